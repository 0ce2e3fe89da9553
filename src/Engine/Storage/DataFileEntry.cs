namespace Engine;

/// <summary>What sits at a path in the data folder, as <see cref="DataFile.Inspect"/> sees it.</summary>
public enum DataFileEntry
{
    /// <summary>Nothing.</summary>
    None,

    /// <summary>A file (or anything else that is not a folder or a link).</summary>
    File,

    /// <summary>A folder.</summary>
    Folder,

    /// <summary>A symbolic link (or a junction), whatever it points to.</summary>
    Link,
}
