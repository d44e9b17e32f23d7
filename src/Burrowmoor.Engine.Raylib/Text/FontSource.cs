namespace Burrowmoor.Engine.Raylib.Text;

/// <summary>A font ready for raylib: where it came from and its standalone bytes.</summary>
public sealed record FontSource(string Path, string Family, byte[] Bytes)
{
    /// <summary>The extension raylib picks its loader by; a font taken out of a collection reads as .ttf.</summary>
    public string FileType => Path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) ? ".otf" : ".ttf";
}
