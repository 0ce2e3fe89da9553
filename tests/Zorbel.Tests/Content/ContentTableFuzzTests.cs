/*
 * Finds the table types by reflection, so a new table with a FileName constant joins the run
 * without a change here. One test goes the other way, from the JSON files to the types, to catch a
 * file no type claims. The fuzz test then closes the generic Parse over each type and counts
 * rejections, so that a run in which hardly anything was refused also fails.
 */
using System.Reflection;
using Zorbel.Content.Tables;
using Zorbel.Testing;

namespace Zorbel.Tests.Content;

/// <summary>
/// Every shipped table (each content type with a FileName constant naming a file in content/) parsed from
/// thousands of damaged copies: each either parses or stops with a message that names the file.
/// </summary>
public sealed class ContentTableFuzzTests
{
    private const int Inputs = 10_000;

    /// <summary>
    /// Passes only file names; the test looks the type up again from the name.
    /// </summary>
    public static TheoryData<string> Tables()
    {
        var data = new TheoryData<string>();
        foreach (var (file, _) in TableTypes()) data.Add(file);
        return data;
    }

    private static IEnumerable<(string File, Type Type)> TableTypes()
    {
        foreach (var type in typeof(ContentFiles).Assembly.GetTypes())
        {
            var field = type.GetField("FileName", BindingFlags.Public | BindingFlags.Static);
            // IsLiteral comes first because GetRawConstantValue works only on constants and throws
            // for an ordinary static field.
            if (field is { IsLiteral: true } && field.GetRawConstantValue() is string name && name.EndsWith(".json", StringComparison.Ordinal)
                && File.Exists(Path.Combine(ContentFiles.Folder, name)))
                yield return (name, type);
        }
    }

    [Fact]
    public void Every_shipped_table_has_a_reader_under_test() =>
        Assert.All(Directory.GetFiles(ContentFiles.Folder, "*.json"),
            path => Assert.Contains(TableTypes(), t => t.File == Path.GetFileName(path)));

    [Theory]
    [MemberData(nameof(Tables))]
    public void Damaged_tables_stop_with_a_message_naming_the_file(string fileName)
    {
        // Single also fails if two types claim the same file.
        var type = TableTypes().Single(t => t.File == fileName).Type;
        var parse = typeof(ContentFiles).GetMethod(nameof(ContentFiles.Parse))!.MakeGenericMethod(type);
        var good = File.ReadAllText(Path.Combine(ContentFiles.Folder, fileName));
        Assert.NotNull(parse.Invoke(null, [fileName, good]));

        int rejected = 0, withField = 0;
        foreach (var text in FuzzInputs.Texts(1508, Inputs, good))
        {
            try
            {
                parse.Invoke(null, [fileName, text]);
            }
            catch (TargetInvocationException wrapped)
            {
                // Reflection wraps whatever Parse throws, so the real error is the inner one.
                // IsType accepts only ContentException itself, so any other exception that leaks
                // from the reader fails the test.
                var e = Assert.IsType<ContentException>(wrapped.InnerException);
                Assert.Equal(fileName, e.File);
                Assert.StartsWith(fileName + ": ", e.Message, StringComparison.Ordinal);
                rejected++;
                if (e.Field != null)
                {
                    Assert.StartsWith("$", e.Field, StringComparison.Ordinal);
                    Assert.Contains(e.Field, e.Message, StringComparison.Ordinal);
                    withField++;
                }
            }
        }
        // More than 5,000 of the 10,000 copies must be refused, or the damage was too mild to
        // prove much.
        Assert.True(rejected > Inputs / 2, $"Only {rejected} of {Inputs} damaged copies of {fileName} were rejected.");
        // Integer division: with 6,001 rejections the bound is 1,500, so at least 1,501 must name
        // a field.
        Assert.True(withField > rejected / 4, $"Only {withField} of {rejected} rejections of {fileName} named a field.");
    }
}
