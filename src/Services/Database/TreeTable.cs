using Microsoft.Data.Sqlite;

namespace HexHoldout.Services.Database;

/// <summary>
/// The SQL side of the tree: one row per leaf, keyed by its full path. A subtree is the row at
/// its path plus the rows whose path starts with "path/", which in the primary key's binary
/// order is the range ("path/", "path0") because '0' follows '/'.
/// </summary>
internal static class TreeTable
{
    private const string SubtreeFilter = "path = $path OR (path > $low AND path < $high)";

    public static string? Read(SqliteConnection connection, DatabasePath at)
    {
        using var select = connection.CreateCommand();
        if (at.Keys.Count == 0)
            select.CommandText = "SELECT path, value FROM tree_leaves";
        else
        {
            select.CommandText = "SELECT path, value FROM tree_leaves WHERE " + SubtreeFilter;
            AddSubtreeParameters(select, at.Text);
        }
        var rows = new List<KeyValuePair<string, string>>();
        using (var reader = select.ExecuteReader())
        {
            while (reader.Read()) rows.Add(new(reader.GetString(0), reader.GetString(1)));
        }
        return JsonTree.Build(at.Text, rows);
    }

    /// <summary>
    /// In one transaction: removes the node's old subtree, removes any leaf standing where the
    /// new value needs an object above it, and stores the new leaves.
    /// </summary>
    public static void Replace(SqliteConnection connection, DatabasePath at, List<KeyValuePair<string, string>> leaves)
    {
        using var transaction = connection.BeginTransaction();
        using (var delete = connection.CreateCommand())
        {
            delete.Transaction = transaction;
            if (at.Keys.Count == 0)
                delete.CommandText = "DELETE FROM tree_leaves";
            else
            {
                delete.CommandText = "DELETE FROM tree_leaves WHERE " + SubtreeFilter;
                AddSubtreeParameters(delete, at.Text);
            }
            delete.ExecuteNonQuery();
        }

        if (leaves.Count > 0)
        {
            using (var deleteAncestor = connection.CreateCommand())
            {
                deleteAncestor.Transaction = transaction;
                deleteAncestor.CommandText = "DELETE FROM tree_leaves WHERE path = $path";
                var ancestorPath = deleteAncestor.Parameters.Add("$path", SqliteType.Text);
                string ancestor = "";
                for (int i = 0; i < at.Keys.Count; i++)
                {
                    ancestorPath.Value = ancestor;
                    deleteAncestor.ExecuteNonQuery();
                    ancestor = i == 0 ? at.Keys[0] : ancestor + "/" + at.Keys[i];
                }
            }

            using var insert = connection.CreateCommand();
            insert.Transaction = transaction;
            insert.CommandText = "INSERT INTO tree_leaves (path, value) VALUES ($path, $value)";
            var path = insert.Parameters.Add("$path", SqliteType.Text);
            var value = insert.Parameters.Add("$value", SqliteType.Text);
            insert.Prepare();
            foreach (var leaf in leaves)
            {
                path.Value = leaf.Key;
                value.Value = leaf.Value;
                insert.ExecuteNonQuery();
            }
        }
        transaction.Commit();
    }

    private static void AddSubtreeParameters(SqliteCommand command, string path)
    {
        command.Parameters.AddWithValue("$path", path);
        command.Parameters.AddWithValue("$low", path + "/");
        command.Parameters.AddWithValue("$high", path + "0");
    }
}
