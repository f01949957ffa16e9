namespace HexHoldout.Services.Database;

/// <summary>The JSON-tree database that keeps the players' cloud records.</summary>
public interface IRealtimeDatabase
{
    /// <summary>The whole tree. Game code should hold <see cref="GetUserDataReference"/> instead.</summary>
    DatabaseReference RootReference { get; }

    /// <summary>
    /// The node users/&lt;userId&gt;/data of one player. References only reach further down and
    /// keys cannot hold separators, so nothing derived from it can leave the player's record.
    /// A user id that is not a valid path key gives a reference whose every operation faults.
    /// </summary>
    DatabaseReference GetUserDataReference(string userId);
}
