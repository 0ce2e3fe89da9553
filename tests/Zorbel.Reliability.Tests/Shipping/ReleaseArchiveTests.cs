/*
 * Checks the built release archives for Linux, Windows and macOS by parsing the files inside them
 * down to their binary headers. Each test calls Check first, which finds the archive, takes the
 * version from its name, verifies what the three have in common and hands back the entries, layout
 * and version; the test then checks what its own system adds. LayoutOf supplies the paths and the
 * header check for the target, and Bytes and Text fetch an entry or fail the test. The format
 * readers at the end assume little beyond what Check or their own asserts have already
 * established.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.Json;
using System.Xml;
using System.Xml.Linq;

namespace Zorbel.Reliability.Tests.Shipping;

/// <summary>
/// Runs when release/build has left the target's archive in release/out/; skipped otherwise, except on CI,
/// where the Linux archive is built before the tests and its absence is a failure.
/// </summary>
public sealed class ArchiveFactAttribute : FactAttribute
{
    /// <summary>
    /// With CI set to anything but an empty text, a missing linux-x64 archive leaves Skip unset, so
    /// the test runs and Check fails it with a message. A missing win-x64 or osx-arm64 archive
    /// skips its test on CI too.
    /// </summary>
    public ArchiveFactAttribute(string target)
    {
        var required = target == "linux-x64" && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));
        if (!required && ReleaseArchive.Find(target) == null)
            Skip = $"No {target} archive in release/out/: `release/build {target}` makes one.";
    }
}

/// <summary>
/// What a player unpacks: one folder (or Zorbel.app) holding the program for its system with the .NET
/// runtime, the native Raylib library built for that system, the content tables, and the game's icon in
/// the form the system shows; the Linux archive adds its menu entry and AppStream metainfo, the macOS one
/// the bundle's Info.plist. Every version text in it is the archive's.
/// </summary>
public sealed class ReleaseArchiveTests
{
    /// <summary>
    /// One id ties the parts together: the desktop file, its Icon key, the PNG names, the metainfo
    /// and the bundle identifier must all carry it, so a change here needs the same change in the
    /// packaging.
    /// </summary>
    private const string Id = "org.zorbel.Zorbel";

    /// <summary>Where the program sits in the archive and which files say it is built for the right system.</summary>
    private sealed record Layout(string Folder, string Program, string NativeLibrary, string Runtime, Action<byte[], string> IsNative);

    /// <summary>
    /// The folder ends in a slash because callers build entry paths by plain concatenation. The
    /// name counts for Linux and Windows only: version 1.2.0 gives "Zorbel-1.2.0-linux-x64/", while
    /// the macOS bundle has the same folder in every version.
    /// </summary>
    private static Layout LayoutOf(string target, string name) => target switch
    {
        "linux-x64" => new($"{name}/", "zorbel", "libraylib.so", "libcoreclr.so", IsElfX64),
        "win-x64" => new($"{name}/", "Zorbel.exe", "raylib.dll", "coreclr.dll", IsPeX64),
        "osx-arm64" => new("Zorbel.app/Contents/MacOS/", "Zorbel", "libraylib.dylib", "libcoreclr.dylib", IsMachOArm64),
        _ => throw new ArgumentException(target),
    };

    [ArchiveFact("linux-x64")]
    public void The_Linux_archive_holds_the_program_its_library_content_icons_menu_entry_and_metainfo()
    {
        var (entries, layout, version) = Check("linux-x64");
        var folder = layout.Folder;

        var desktop = DesktopEntry(Text(entries, $"{folder}share/applications/{Id}.desktop"));
        Assert.Equal("Application", desktop["Type"]);
        Assert.Equal("Zorbel", desktop["Name"]);
        // Exec may carry arguments after the program, so its first word alone is compared.
        Assert.Equal(layout.Program, desktop["Exec"].Split(' ')[0]);
        // Icon is a theme name without folder or extension, so it must equal the file name of the
        // PNGs checked below.
        Assert.Equal(Id, desktop["Icon"]);
        Assert.Contains("Game", desktop["Categories"].Split(';'));
        Assert.Equal("Zorbel", desktop["StartupWMClass"]); // the window's class, so docks match the window to the entry

        foreach (var size in new[] { 16, 32, 48, 64, 128, 256, 512 })
        {
            // The folder name only claims a size; the dimensions read from the PNG must agree with
            // it.
            var icon = Bytes(entries, $"{folder}share/icons/hicolor/{size}x{size}/apps/{Id}.png");
            Assert.Equal((size, size), ReleaseArchive.PngSize(icon));
        }
        Assert.Equal((256, 256), ReleaseArchive.PngSize(Bytes(entries, $"{folder}zorbel.png")));

        var metainfo = XDocument.Parse(Text(entries, $"{folder}share/metainfo/{Id}.metainfo.xml"));
        var component = metainfo.Root!;
        Assert.Equal("component", component.Name.LocalName);
        Assert.Equal("desktop-application", (string?)component.Attribute("type"));
        Assert.Equal(Id, (string?)component.Element("id"));
        Assert.Equal($"{Id}.desktop", (string?)component.Element("launchable"));
        Assert.False(string.IsNullOrWhiteSpace((string?)component.Element("summary")));
        // Element gives the first release listed, so the archive's own version has to head the
        // list. A missing element or attribute becomes null and fails the asserts below instead of
        // throwing.
        var release = component.Element("releases")?.Element("release");
        Assert.Equal(version, (string?)release?.Attribute("version"));
        Assert.Matches(@"^\d{4}-\d{2}-\d{2}$", (string?)release?.Attribute("date") ?? "");

        Assert.True(entries[$"{folder}add-to-menu"].Executable, "add-to-menu cannot be run");
    }

    [ArchiveFact("win-x64")]
    public void The_Windows_archive_holds_the_program_its_library_content_and_icon()
    {
        var (entries, layout, _) = Check("win-x64");
        var program = Bytes(entries, layout.Folder + layout.Program);
        // A windowed program: no console window opens beside the game.
        Assert.Equal(2, PeSubsystem(program));

        var ico = Bytes(entries, $"{layout.Folder}Zorbel.ico");
        // An ICO file opens with a zero word, a type word (1 for icons) and the image count, all
        // little-endian.
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            // Directory entries are 16 bytes each after the 6-byte header, so the third (i = 2)
            // starts at byte 38. Within an entry the image's length is at byte 8 and its offset
            // from the start of the file at byte 12.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.True(offset + length <= ico.Length, "an icon image runs past the end of the file");
            var size = ReleaseArchive.PngSize(ico.AsSpan(offset, length));
            Assert.NotNull(size);
            // The width has a single byte, which cannot hold 256, so the format writes 0 for it.
            Assert.Equal(entry[0] == 0 ? 256 : entry[0], size.Value.Width);
            sizes.Add(size.Value.Width);
        }
        Assert.Contains(256, sizes);
        Assert.Contains(32, sizes);
        Assert.Contains(16, sizes);
    }

    [ArchiveFact("osx-arm64")]
    public void The_macOS_archive_holds_an_app_bundle_with_its_Info_plist_library_content_and_icon()
    {
        var (entries, layout, version) = Check("osx-arm64");
        var plist = Plist(Text(entries, "Zorbel.app/Contents/Info.plist"));
        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        Assert.Equal(Id, plist["CFBundleIdentifier"]);
        Assert.Equal("Zorbel", plist["CFBundleName"]);
        // The system starts the file of this name in Contents/MacOS, so it must be the very
        // program Check found there.
        Assert.Equal(layout.Program, plist["CFBundleExecutable"]);
        // The bundle's version is the release's number without the build's description.
        Assert.Equal(version.Split('-')[0], plist["CFBundleShortVersionString"]);
        Assert.Matches(@"^\d+\.\d+\.\d+$", plist["CFBundleVersion"]);

        // The value is used as the entry's name unchanged, so the plist has to include the file's
        // extension.
        var iconFile = plist["CFBundleIconFile"];
        var icns = Bytes(entries, $"Zorbel.app/Contents/Resources/{iconFile}");
        // The header is four letters and a big-endian length that covers the whole file, these 8
        // bytes included.
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        // Each element is a 4-byte type, a 4-byte length that counts its own 8-byte header, and
        // the image. An element at 8 of length 108 has its PNG in bytes 16 to 115, and the next
        // starts at 116. Requiring a length over 8 also makes the loop move forward. No type is
        // passed over, so every element must be a PNG.
        for (int at = 8; at < icns.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            Assert.True(length > 8 && at + length <= icns.Length, "an icon image runs past the end of the file");
            Assert.NotNull(ReleaseArchive.PngSize(icns.AsSpan(at + 8, length - 8)));
            types.Add(Encoding.ASCII.GetString(icns, at, 4));
            at += length;
        }
        Assert.Contains("ic09", types); // 512 px, what the Dock and Finder show on a high-density screen
        Assert.Contains("ic07", types);
    }

    /// <summary>What every archive holds; gives its entries, its layout and the version in its name.</summary>
    private static (Dictionary<string, ArchiveEntry> Entries, Layout Layout, string Version) Check(string target)
    {
        // ArchiveFact skips the test when no archive is found, except where one is required; the
        // assert below speaks for that case.
        var archive = ReleaseArchive.Find(target);
        Assert.True(archive != null, $"No {target} archive in release/out/: CI builds it with `release/build {target}` before the tests.");
        var version = ReleaseArchive.VersionOf(archive!, target);
        var layout = LayoutOf(target, $"Zorbel-{version}-{target}");
        var entries = ReleaseArchive.Read(archive!);
        var folder = layout.Folder;

        // Unpacked, the archive makes one folder (or one bundle), not files strewn in the download folder.
        var top = entries.Keys.Select(k => k.Split('/')[0]).Distinct().ToArray();
        // A file at the archive's root, or a folder named for another version than the archive,
        // makes this list differ.
        Assert.Equal([folder.Split('/')[0]], top);

        var program = entries.GetValueOrDefault(folder + layout.Program);
        Assert.True(program != null, $"{layout.Program} is not in {folder}");
        // The Windows archive is exempt from the executable flag, since Windows does not go by
        // Unix permission bits.
        Assert.True(target == "win-x64" || program!.Executable, $"{layout.Program} cannot be run");
        // The header checks work on Head, the entry's first bytes, because Data is null for an
        // entry too large to be read whole.
        layout.IsNative(program!.Head, layout.Program);
        var library = entries.GetValueOrDefault(folder + layout.NativeLibrary);
        Assert.True(library != null, $"The native Raylib library {layout.NativeLibrary} is not beside the program");
        layout.IsNative(library!.Head, layout.NativeLibrary);
        // Self-contained: the runtime travels with the game, and the program does not look for an installed one.
        Assert.True(entries.ContainsKey(folder + layout.Runtime), $"The .NET runtime ({layout.Runtime}) is not beside the program");
        var runtimeConfig = JsonDocument.Parse(Bytes(entries, $"{folder}Zorbel.Desktop.runtimeconfig.json")).RootElement.GetProperty("runtimeOptions");
        // A self-contained publish lists its runtime under includedFrameworks; one that relies on
        // an installed runtime names it under framework or frameworks instead.
        Assert.True(runtimeConfig.TryGetProperty("includedFrameworks", out _), "runtimeconfig.json asks for an installed .NET");

        Assert.Equal(version, ReleaseArchive.InformationalVersion(Bytes(entries, $"{folder}Zorbel.Desktop.dll")));

        // Both lists are sorted the same way so that they can be compared in sequence. Only the
        // top of content/ is read here, whereas a shipped table in a subfolder keeps its subfolder
        // in the name and so fails the comparison.
        var tables = Directory.GetFiles(RepositoryFolder.Combine("content"), "*.json").Select(Path.GetFileName).Order().ToArray();
        Assert.NotEmpty(tables);
        var shipped = entries.Keys.Where(k => k.StartsWith($"{folder}content/", StringComparison.Ordinal) && k.EndsWith(".json", StringComparison.Ordinal))
            .Select(k => k[$"{folder}content/".Length..]).Order().ToArray();
        Assert.True(tables.SequenceEqual(shipped),
            $"The archive's tables ({string.Join(", ", shipped)}) are not the clone's ({string.Join(", ", tables)}); `release/build {target}` makes it again.");
        // Parsing is the check: malformed JSON throws and fails the test. Comments and trailing
        // commas are let through.
        foreach (var table in shipped) JsonDocument.Parse(Bytes(entries, $"{folder}content/{table}"), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return (entries, layout, version);
    }

    private static byte[] Bytes(Dictionary<string, ArchiveEntry> entries, string path)
    {
        // A missing entry and one too large to have been kept are told apart, so the failure names
        // the real cause.
        Assert.True(entries.TryGetValue(path, out var entry), $"{path} is not in the archive");
        Assert.True(entry!.Data != null, $"{path} is larger than this test reads");
        return entry.Data!;
    }

    private static string Text(Dictionary<string, ArchiveEntry> entries, string path) => Encoding.UTF8.GetString(Bytes(entries, path));

    /// <summary>
    /// The machine code is the two bytes at offset 18, hence the need for more than 20 bytes before
    /// it is read.
    /// </summary>
    private static void IsElfX64(byte[] head, string name)
    {
        Assert.True(head.Length > 20 && head.AsSpan(0, 4).SequenceEqual(new byte[] { 0x7F, (byte)'E', (byte)'L', (byte)'F' }), $"{name} is not an ELF file");
        Assert.True(BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(18)) == 0x3E, $"{name} is not built for x86-64");
    }

    /// <summary>
    /// The four bytes at 0x3C give the offset of the PE signature, and the machine code follows the
    /// signature: with the offset at 0x80 it is read at 0x84. Each length is checked before the
    /// bytes it covers are read.
    /// </summary>
    private static void IsPeX64(byte[] head, string name)
    {
        Assert.True(head.Length > 0x40 && head[0] == 'M' && head[1] == 'Z', $"{name} is not a Windows program or library");
        var pe = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(0x3C));
        Assert.True(pe + 6 < head.Length && head.AsSpan(pe, 4).SequenceEqual(new byte[] { (byte)'P', (byte)'E', 0, 0 }), $"{name} has no PE header");
        Assert.True(BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(pe + 4)) == 0x8664, $"{name} is not built for x64");
    }

    /// <summary>
    /// A universal binary starts with a different magic number and is refused, even if it contains
    /// arm64 code.
    /// </summary>
    private static void IsMachOArm64(byte[] head, string name)
    {
        Assert.True(head.Length > 8 && BinaryPrimitives.ReadUInt32LittleEndian(head) == 0xFEEDFACF, $"{name} is not a 64-bit Mach-O file");
        Assert.True(BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(4)) == 0x0100000C, $"{name} is not built for arm64");
    }

    /// <summary>
    /// Past the PE offset come 4 signature bytes and a 20-byte file header, then the optional
    /// header with the subsystem at 68: an offset of 128 gives 220. The value 2 is a windowed
    /// program, 3 a console one. Call it only after Check, which has verified the headers relied on
    /// here.
    /// </summary>
    private static int PeSubsystem(byte[] program)
    {
        var pe = BinaryPrimitives.ReadInt32LittleEndian(program.AsSpan(0x3C));
        return BinaryPrimitives.ReadUInt16LittleEndian(program.AsSpan(pe + 24 + 68));
    }

    /// <summary>
    /// Keeps the keys of the main group only, so a Name or Exec in a later group cannot overwrite
    /// them. A line is cut at its first equals sign, "Exec=zorbel --a=b" giving "zorbel --a=b"; a
    /// repeated key keeps its last value.
    /// </summary>
    private static Dictionary<string, string> DesktopEntry(string text)
    {
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        var group = "";
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            if (line[0] == '[') group = line;
            else if (group == "[Desktop Entry]" && line.IndexOf('=') is > 0 and var eq) keys[line[..eq]] = line[(eq + 1)..];
        }
        // Stricter than the loop, which would accept comments or blank lines ahead of the group.
        Assert.Equal("[Desktop Entry]", text.Split('\n')[0].Trim());
        return keys;
    }

    /// <summary>The top dictionary's string values of a property list.</summary>
    private static Dictionary<string, string> Plist(string text)
    {
        // Property lists usually carry a DOCTYPE, which the reader's default settings reject with
        // an exception; Ignore passes over it.
        using var reader = XmlReader.Create(new StringReader(text), new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore });
        var root = XDocument.Load(reader).Root!;
        Assert.Equal("plist", root.Name.LocalName);
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        // Keys and values alternate as siblings, so items 0 and 1 make the first pair. A value
        // without text, such as a true element, is kept as an empty string.
        var items = root.Element("dict")!.Elements().ToArray();
        for (int i = 0; i + 1 < items.Length; i += 2)
        {
            Assert.Equal("key", items[i].Name.LocalName);
            values[items[i].Value] = items[i + 1].Value;
        }
        return values;
    }
}
