namespace HexHoldout.Engine.Resources;

/// <summary>A text file from content/ (string tables, scripts, raw JSON).</summary>
public sealed class TextAsset(string path, string text)
{
    public string Path { get; } = path;
    public string Text { get; } = text;
    public override string ToString() => Path;
}
