namespace Engine;

/// <summary>A file the game writes has a symbolic link in its place, which it never writes through.</summary>
public sealed class LinkRefusedException : IOException
{
    public LinkRefusedException(string path)
        : base($"'{path}' is a symbolic link, which the game never writes through")
    {
        Path = path;
    }

    public string Path { get; }
}
