/*
 * Finds built release archives and reads tar.gz and zip files into one common form, so that a
 * check need not care which format a target uses. Find picks an archive, Read turns it into a map
 * from path to ArchiveEntry, and VersionOf cuts the version out of its file name.
 * InformationalVersion and PngSize work on plain bytes, whether from an entry or from a file on
 * disk. The methods keep no state between calls.
 */
using System.Formats.Tar;
using System.IO.Compression;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Zorbel.Reliability.Tests.Shipping;

/// <summary>One file or folder in an archive: its path with '/' between parts, whether it may be run, its first bytes and, when small, all of them.</summary>
internal sealed record ArchiveEntry(string Path, bool IsFolder, bool Executable, long Length, byte[] Head, byte[]? Data);

/// <summary>The archives release/build leaves in release/out/, read without unpacking them.</summary>
internal static class ReleaseArchive
{
    private const int HeadBytes = 4096;
    /// <summary>
    /// A file of exactly this length, 1,048,576 bytes, still gets its Data.
    /// </summary>
    private const int WholeUpTo = 1 << 20;

    /// <summary>
    /// These names end the archive file names, and the "linux" prefix decides the extension Find
    /// looks for.
    /// </summary>
    public static readonly string[] Targets = ["linux-x64", "win-x64", "osx-arm64"];

    /// <summary>The newest archive made for <paramref name="target"/>, or null when there is none.</summary>
    public static string? Find(string target)
    {
        if (RepositoryFolder.Find() is not { } root) return null;
        var folder = Path.Combine(root, "release", "out");
        if (!Directory.Exists(folder)) return null;
        var extension = target.StartsWith("linux", StringComparison.Ordinal) ? ".tar.gz" : ".zip";
        // Newest by write time; the version in the name plays no part.
        return Directory.GetFiles(folder, $"Zorbel-*-{target}{extension}")
            .OrderByDescending(File.GetLastWriteTimeUtc)
            .FirstOrDefault();
    }

    /// <summary>"Zorbel-0.1.0-g1234abc-linux-x64.tar.gz" → "0.1.0-g1234abc".</summary>
    public static string VersionOf(string archive, string target)
    {
        var name = Path.GetFileName(archive);
        var extension = name.EndsWith(".tar.gz", StringComparison.Ordinal) ? ".tar.gz" : ".zip";
        // Cuts by length alone, so target must be the one the archive was made for. In the example
        // above, 7 characters go from the front and 10 + 7 from the end.
        return name["Zorbel-".Length..^($"-{target}".Length + extension.Length)];
    }

    public static Dictionary<string, ArchiveEntry> Read(string archive)
    {
        var entries = new Dictionary<string, ArchiveEntry>(StringComparer.Ordinal);
        void Add(string path, bool folder, bool executable, long length, Stream? data)
        {
            // Brings both formats to one spelling: "./Zorbel/data/" becomes "Zorbel/data".
            path = path.Replace('\\', '/').TrimEnd('/');
            if (path.StartsWith("./", StringComparison.Ordinal)) path = path[2..];
            if (path.Length == 0) return;
            byte[] head = [], whole = [];
            if (data != null)
            {
                using var copy = new MemoryStream();
                var buffer = new byte[81920];
                int n;
                // Reads to the end of the stream but stops copying once WholeUpTo bytes are held,
                // so a large file costs at most about one buffer more than that. Smaller files are
                // always copied whole.
                while ((n = data.Read(buffer)) > 0)
                    if (copy.Length < WholeUpTo) copy.Write(buffer, 0, n);
                whole = copy.ToArray();
                head = whole[..Math.Min(HeadBytes, whole.Length)];
            }
            // Data stays null for a file over the limit and wherever there is no stream, as for a
            // folder. A path that occurs twice keeps its last entry.
            entries[path] = new ArchiveEntry(path, folder, executable, length, head, length <= WholeUpTo && data != null ? whole : null);
        }

        if (archive.EndsWith(".tar.gz", StringComparison.Ordinal))
        {
            using var file = File.OpenRead(archive);
            using var gzip = new GZipStream(file, CompressionMode.Decompress);
            using var tar = new TarReader(gzip);
            // The gzip stream cannot seek back, so Add must copy an entry's bytes before the next
            // one is fetched.
            while (tar.GetNextEntry() is { } entry)
            {
                var folder = entry.EntryType == TarEntryType.Directory;
                // Folders often carry the execute bit too, where it means access, so they are
                // excluded.
                Add(entry.Name, folder, !folder && (entry.Mode & UnixFileMode.UserExecute) != 0, entry.Length, entry.DataStream);
            }
        }
        else
        {
            using var zip = ZipFile.OpenRead(archive);
            foreach (var entry in zip.Entries)
            {
                var folder = entry.FullName.EndsWith('/');
                // For mode 0755 the upper half is 0x81ED; the mask leaves 0x1ED and also drops the
                // sign bits the shift drags in. Bit 0x40, the owner's execute right, is set there
                // but not in 0644 (0x1A4).
                var mode = (entry.ExternalAttributes >> 16) & 0x1FF; // Unix permission bits, as zip on Unix stores them
                using var data = folder ? null : entry.Open();
                Add(entry.FullName, folder, !folder && (mode & 0x40) != 0, entry.Length, data);
            }
        }
        return entries;
    }

    /// <summary>The version text an assembly's informational-version attribute carries (without a "+commit" tail).</summary>
    public static string? InformationalVersion(byte[] assembly)
    {
        // Reads the metadata without loading the assembly, so none of its code runs.
        using var pe = new PEReader(new MemoryStream(assembly));
        var metadata = pe.GetMetadataReader();
        foreach (var handle in metadata.GetAssemblyDefinition().GetCustomAttributes())
        {
            var attribute = metadata.GetCustomAttribute(handle);
            // An attribute type defined in another assembly is reached through a member reference
            // and then a type reference; other kinds cannot be the one sought.
            if (attribute.Constructor.Kind != HandleKind.MemberReference) continue;
            var constructor = metadata.GetMemberReference((MemberReferenceHandle)attribute.Constructor);
            if (constructor.Parent.Kind != HandleKind.TypeReference) continue;
            var type = metadata.GetTypeReference((TypeReferenceHandle)constructor.Parent);
            if (metadata.GetString(type.Name) != "AssemblyInformationalVersionAttribute") continue;
            var blob = metadata.GetBlobReader(attribute.Value);
            if (blob.ReadUInt16() != 1) return null; // the custom attribute blob's prolog
            return blob.ReadSerializedString()?.Split('+')[0];
        }
        return null;
    }

    /// <summary>Width and height of a PNG, or null when the bytes are not one.</summary>
    public static (int Width, int Height)? PngSize(ReadOnlySpan<byte> data)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        // The first chunk must be IHDR: its type is at 12 to 15, after the signature and a 4-byte
        // length, then width at 16 and height at 20, which makes 24 bytes the least that will do.
        if (data.Length < 24 || !data[..8].SequenceEqual(signature) || !data[12..16].SequenceEqual("IHDR"u8)) return null;
        return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(data[16..]), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(data[20..]));
    }
}
