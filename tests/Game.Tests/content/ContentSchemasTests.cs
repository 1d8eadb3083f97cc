/*
 * Holds the repository's content folder to the schemas that ContentSchemaWriter makes from the
 * records. The first test compares the schema files with freshly made ones, or writes them when
 * the environment variable asks for it; the second checks the reference inside each content file;
 * the third evaluates the files against the schemas they name. The third reads its schemas from
 * disk, so it relies on the first to keep them up to date.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Hosting;
using Game.Tests.Content.World;
using Gameplay.Content;
using Json.Schema;
using Xunit;

namespace Game.Tests.Content;

/// <summary>
/// The schemas in content/schemas/ are the ones the records make, and every content file names its own. After a
/// change to a record or its rules, write them again: SHAMBLETOWN_WRITE_SCHEMAS=1 dotnet test --filter ContentSchemasTests
/// </summary>
public sealed class ContentSchemasTests
{
    /// <summary>
    /// Points into the repository and not at the copy beside the test binaries, so a write run
    /// changes the source files themselves.
    /// </summary>
    private static readonly string s_content = Path.Combine(RepositoryRoot(), "content");

    // as editors read the files: comments and trailing commas allowed
    private static readonly JsonDocumentOptions s_comments = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    [Fact]
    public void The_schemas_in_the_content_folder_are_the_ones_the_records_make()
    {
        using var host = new HeadlessHost();
        IReadOnlyList<ContentSchemas.Kind> kinds = ContentSchemas.Kinds(GameContent.Read(ContentSource.Folder(s_content)));
        bool write = Environment.GetEnvironmentVariable("SHAMBLETOWN_WRITE_SCHEMAS") == "1";
        var stale = new List<string>();
        var made = new HashSet<string>(StringComparer.Ordinal);
        foreach (ContentSchemas.Kind kind in kinds)
        {
            string path = Path.Combine(s_content, kind.SchemaFile);
            string text = ContentSchemaWriter.Text(ContentSchemaWriter.Schema(kind));
            made.Add(Path.GetFileName(path));
            // The comparison is exact. The writer ends its lines with \n alone, so a schema file
            // saved with \r\n counts as different.
            if (File.Exists(path) && File.ReadAllText(path) == text)
                continue;
            // A file written here is not added to stale, so a write run can pass; without the
            // variable the same difference fails the test.
            if (write)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllText(path, text);
            }
            else
            {
                stale.Add(kind.SchemaFile);
            }
        }
        // The other direction: files in the folder that no kind produced, such as one left behind
        // when a kind is renamed. A write run does not delete them, so they fail the test until
        // removed by hand.
        foreach (string path in Directory.GetFiles(Path.Combine(s_content, ContentSchemas.FOLDER)))
        {
            if (!made.Contains(Path.GetFileName(path)))
                stale.Add($"{ContentSchemas.FOLDER}/{Path.GetFileName(path)} (no record makes it)");
        }

        Assert.True(stale.Count == 0, "schemas that differ from what the records make (write them with SHAMBLETOWN_WRITE_SCHEMAS=1): " + string.Join(", ", stale));
    }

    [Fact]
    public void Every_content_file_names_its_schema()
    {
        using var host = new HeadlessHost();
        IReadOnlyList<ContentSchemas.Kind> kinds = ContentSchemas.Kinds(GameContent.Read(ContentSource.Folder(s_content)));
        var wrong = new List<string>();
        foreach (string file in ContentSchemas.JsonFiles(s_content))
        {
            ContentSchemas.Kind? kind = ContentSchemas.KindOf(kinds, file);
            // A file without the member gives null here and is reported as naming no schema,
            // instead of stopping the loop.
            string? named = JsonNode.Parse(File.ReadAllText(Path.Combine(s_content, file)), documentOptions: s_comments)?[ContentFile.SCHEMA_MEMBER]?.GetValue<string>();
            if (kind is null || named != kind.Reference(file))
                wrong.Add($"{file} names {named ?? "no schema"}, not {kind?.Reference(file) ?? "(no kind of file holds it)"}");
        }

        Assert.True(wrong.Count == 0, string.Join("; ", wrong));
    }

    [Fact]
    public void Every_content_file_passes_its_schema_and_a_misspelt_member_or_a_value_out_of_range_does_not()
    {
        // Collected over all files before the assert, so one run lists every refusal.
        var failed = new List<string>();
        foreach (string file in ContentSchemas.JsonFiles(s_content))
        {
            string text = File.ReadAllText(Path.Combine(s_content, file));
            failed.AddRange(Refusals(file, text));
        }
        string town = File.ReadAllText(Path.Combine(s_content, "scenes", "town.json"));
        // Only the text in memory is broken. It gets one unknown member and one health below the
        // minimum, and each must give exactly one refusal.
        string broken = SmallTown.ReplaceFirst(SmallTown.ReplaceFirst(town, "\"Size\": 120,", "\"Size\": 120, \"Sise\": 3,"), "\"Health\": 800", "\"Health\": 0");

        Assert.Empty(failed);
        // Sorted, so the order in which the evaluator reports does not matter. The unknown member
        // is reported with an empty keyword, and the TrimEnd in Refusals removes the space that
        // would follow /Sise.
        Assert.Equal(["scenes/town.json /Gates/0/Health minimum", "scenes/town.json /Sise"], Refusals("scenes/town.json", broken).Order());
    }

    // What an editor holding the file to its schema would mark: each place and the keyword that fails there.
    private static List<string> Refusals(string file, string text)
    {
        JsonSchema schema = JsonSchema.FromText(File.ReadAllText(Path.Combine(s_content, ReferenceOf(text, file))));
        using JsonDocument doc = JsonDocument.Parse(text, s_comments);
        // The list format puts nested results side by side in Details, so one loop reaches them
        // without recursion.
        EvaluationResults results = schema.Evaluate(doc.RootElement, new EvaluationOptions { OutputFormat = OutputFormat.List });
        var refusals = new List<string>();
        foreach (EvaluationResults detail in results.Details ?? [])
        {
            foreach (var (keyword, _) in detail.Errors ?? new Dictionary<string, string>())
                refusals.Add($"{file} {detail.InstanceLocation} {keyword}".TrimEnd());
        }
        return refusals;
    }

    // The schema the file names, under the content folder.
    private static string ReferenceOf(string text, string file)
    {
        // The name is relative to the file's own folder: scenes/town.json naming ../schemas/x.json
        // resolves to schemas/x.json under the content folder. A file without the member throws
        // here; the test of the references reports that case by file.
        string named = JsonNode.Parse(text, documentOptions: s_comments)![ContentFile.SCHEMA_MEMBER]!.GetValue<string>();
        return Path.GetRelativePath(s_content, Path.GetFullPath(Path.Combine(s_content, Path.GetDirectoryName(file)!, named)));
    }

    private static string RepositoryRoot()
    {
        // Climbs from the folder of the test binaries until a folder holds the solution file.
        // Above the root Parent is null, which ends the loop and leads to the throw.
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Shambletown.sln")))
                return d.FullName;
        }
        throw new InvalidOperationException("the tests run outside the repository");
    }
}
