/*
 * Runs the built desktop executable in child processes and checks what it prints, which files it
 * leaves and which icon it gives its window. Each test makes its own temporary folder, steers the
 * child there through environment variables or --data-dir, waits for an exit or a logged line,
 * then inspects the result. ReleaseArchive supplies the expected version and checks the PNG's
 * size, while Listing and ReadPng turn a folder and an image into comparable values.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;

namespace Zorbel.Reliability.Tests.Shipping;

/// <summary>
/// The real executable as a player starts it: --version answers without a window or a data folder, a
/// run with no folder chosen keeps its data in the user's data folder and writes nothing beside the
/// program, and the window carries the game's icon.
/// </summary>
public sealed class DesktopProgramTests
{
    private const string Desktop = "Zorbel.Desktop";
    private static readonly TimeSpan Wait = WindowTools.Wait;

    [Fact]
    public void Version_prints_the_program_s_own_version_and_opens_no_window_and_no_data_folder()
    {
        using var folder = new TempFolder();
        var home = folder.File("home");
        // Left uncreated, unlike home, so finding it after the run means the program made it.
        var data = folder.File("xdg");
        Directory.CreateDirectory(home);
        // No display: a window would fail to open, so a clean exit shows none was tried.
        using var run = ChildProcess.Start(Desktop, ["--version"], new Dictionary<string, string>
        {
            ["HOME"] = home, ["XDG_DATA_HOME"] = data, ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "",
        });
        Assert.Equal(0, run.WaitForExit(Wait));

        // The expected text is read from the assembly's own metadata and cut at '+', so a build
        // marked 0.1.0+abc must print "Zorbel 0.1.0" and no other line.
        var expected = ReleaseArchive.InformationalVersion(File.ReadAllBytes(ChildProcess.PathOf(Desktop)));
        Assert.NotNull(expected);
        Assert.Equal([$"Zorbel {expected}"], run.Output.Select(o => o.Line).ToArray());
        Assert.Empty(run.Errors);
        Assert.False(Directory.Exists(data), "--version made the data folder");
        Assert.Empty(Directory.EnumerateFileSystemEntries(home));
    }

    [Fact]
    public void Without_a_chosen_folder_the_data_goes_to_the_user_s_data_folder_and_nothing_beside_the_program()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return; // the XDG folder is the Linux desktop's
        using var folder = new TempFolder();
        var program = Path.GetDirectoryName(ChildProcess.PathOf(Desktop))!;
        // Taken before the start, as the comparison at the end needs the untouched state.
        var before = Listing(program);
        using var run = ChildProcess.Start(Desktop, ["--headless", "--autoplay", "--frames", "300"],
            new Dictionary<string, string> { ["XDG_DATA_HOME"] = folder.File("xdg"), ["HOME"] = folder.Path });
        Assert.Equal(0, run.WaitForExit(Wait));

        var data = Path.Combine(folder.File("xdg"), "Zorbel");
        Assert.True(File.Exists(Path.Combine(data, "zorbel.log")), $"No log in {data}");
        Assert.Contains(run.Output, o => o.Line.Contains($"data folder {data}", StringComparison.Ordinal));
        Assert.Equal(before, Listing(program));
    }

    [Fact]
    public void The_window_carries_the_game_s_icon_at_every_size_desktops_pick_from()
    {
        if (!OperatingSystem.IsLinux()) return; // Xvfb and the X window properties are the Linux desktop's
        var xvfb = WindowTools.Find("xvfb-run");
        var xdotool = WindowTools.Find("xdotool");
        var xprop = WindowTools.Find("xprop");
        // A Linux machine without these tools fails here instead of passing with nothing checked.
        Assert.True(xvfb != null && xdotool != null && xprop != null, "xvfb-run, xdotool and xprop are needed for the icon test (.ci/run installs them)");

        using var folder = new TempFolder();
        // With -a, xvfb-run picks the display number itself, so the shell prints it and the key
        // file for the tools started outside. The last "sh" of the command becomes $0, which
        // leaves the game's path and arguments in "$@".
        const string Script = "echo \"display $DISPLAY $XAUTHORITY\"; exec \"$@\"";
        using var run = ChildProcess.StartWrapped([xvfb!, "-a", "-s", "-screen 0 1280x720x24", "sh", "-c", Script, "sh"], ChildProcess.PathOf(Desktop),
            ["--size", "960x540", "--frames", "100000", "--data-dir", folder.File("data")]);
        Assert.True(WindowTools.WaitForLine(run, "First frame shown"), $"The game showed no frame. Errors: {string.Join(" | ", run.Errors)}");
        var display = run.Output.Select(o => o.Line).First(l => l.StartsWith("display ", StringComparison.Ordinal)).Split(' ');
        var env = new Dictionary<string, string> { ["DISPLAY"] = display[1], ["XAUTHORITY"] = display.Length > 2 ? display[2] : "" };
        var window = WindowTools.Run(xdotool!, env, "search", "--sync", "--name", "Zorbel").Split('\n', StringSplitOptions.RemoveEmptyEntries).First();
        // "32c" reads the property as 32-bit numbers, and "=$0+" prints '=' and then all of them,
        // separated by commas. The five sizes need 73,226 numbers, or 292,904 bytes, well within
        // the -len limit.
        var property = WindowTools.Run(xprop!, env, "-id", window, "-len", "8000000", "-f", "_NET_WM_ICON", "32c", "=$0+\n", "_NET_WM_ICON");
        // The window and its property vanish with the process, so both tools must have run by now.
        run.Kill();

        Assert.True(property.Contains('=', StringComparison.Ordinal), $"The window has no icon: {property.Trim()}");
        // The property is a list of images: width, height, then width × height pixels as 0xAARRGGBB.
        var values = property[(property.IndexOf('=') + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(v => uint.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        var images = new Dictionary<int, uint[]>();
        // Each step skips one header and its pixels: a 16 px image takes 2 + 256 values, so the
        // next header is at 258.
        for (int at = 0; at + 2 <= values.Length;)
        {
            int w = (int)values[at], h = (int)values[at + 1];
            Assert.True(w == h && w > 0 && at + 2 + w * h <= values.Length, $"A broken icon image of {w}×{h} at {at} of {values.Length}");
            images[w] = values[(at + 2)..(at + 2 + w * h)];
            at += 2 + w * h;
        }
        // Sorted first, so the order of images in the property does not matter; this also
        // guarantees the images[256] lookup below.
        Assert.Equal([16, 32, 48, 64, 256], images.Keys.Order().ToArray());

        // The largest is the icon the program carries, pixel for pixel.
        var (size, rgba) = ReadPng(File.ReadAllBytes(RepositoryFolder.Combine("release", "zorbel.png")));
        Assert.Equal(256, size);
        var mismatched = 0;
        for (int i = 0; i < size * size; i++)
        {
            // PNG bytes come as R, G, B, A and the property wants alpha on top: 12 34 56 FF
            // becomes 0xFF123456.
            uint argb = (uint)rgba[i * 4 + 3] << 24 | (uint)rgba[i * 4] << 16 | (uint)rgba[i * 4 + 1] << 8 | rgba[i * 4 + 2];
            if (images[256][i] != argb) mismatched++;
        }
        Assert.Equal(0, mismatched);
        // The smaller ones are the same picture scaled: mostly opaque inside, clear at the corners.
        foreach (var (s, pixels) in images)
        {
            // Shifting by 24 leaves the alpha. The centre index is row s/2, column s/2: for 16 px,
            // 8 * 16 + 8 = 136.
            Assert.True(pixels[0] >> 24 < 0x40, $"The {s} px icon's corner is not clear");
            Assert.True(pixels[s / 2 * s + s / 2] >> 24 == 0xFF, $"The {s} px icon's centre is not opaque");
        }
    }

    /// <summary>
    /// Maps each relative path to its length and last write time, with -1 as the length of a
    /// folder. The time reveals a file rewritten at the same length, which the length alone would
    /// miss.
    /// </summary>
    private static SortedDictionary<string, (long, DateTime)> Listing(string folder) =>
        new(Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(p => Path.GetRelativePath(folder, p), p => (File.Exists(p) ? new FileInfo(p).Length : -1, File.GetLastWriteTimeUtc(p))), StringComparer.Ordinal);

    /// <summary>The RGBA pixels of a square 8-bit RGBA PNG as release/icon.py writes it (no row filters).</summary>
    private static (int Size, byte[] Rgba) ReadPng(byte[] png)
    {
        Assert.Equal((256, 256), ReleaseArchive.PngSize(png));
        using var idat = new MemoryStream();
        int size = 0;
        // Chunks follow the 8-byte signature, each with a 4-byte length, a 4-byte type, the data
        // and a 4-byte checksum, hence the step of 12 + length. IHDR holds 13 bytes, so the next
        // chunk starts at 33.
        for (int at = 8; at < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var kind = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            if (kind == "IHDR")
            {
                size = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at + 8));
                Assert.Equal(8, png[at + 16]); // bits per channel
                Assert.Equal(6, png[at + 17]); // RGBA
            }
            // The IDAT chunks are pieces of one zlib stream, so they are joined before inflating.
            if (kind == "IDAT") idat.Write(png, at + 8, length);
            at += 12 + length;
        }
        // Writing left the position at the end, where the inflater would find nothing to read.
        idat.Position = 0;
        using var inflate = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        var rows = raw.ToArray();
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            // A filter byte precedes each row, so at 256 px rows lie 1025 bytes apart in the
            // source and 1024 in the result. Zero means the bytes are plain pixel values; other
            // filters store differences, which this copy would not undo.
            Assert.Equal(0, rows[y * (size * 4 + 1)]);
            Array.Copy(rows, y * (size * 4 + 1) + 1, rgba, y * size * 4, size * 4);
        }
        return (size, rgba);
    }
}
