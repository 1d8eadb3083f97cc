using System.Text.Json.Nodes;

namespace Game.Tests.Content;

/// <summary>A content file's text with one member replaced, for the tables of broken files.</summary>
internal static class JsonEdit
{
    /// <summary>What removes the member instead of replacing it.</summary>
    public const string DELETE = "DELETE";

    /// <summary>
    /// <paramref name="text"/> with <paramref name="member"/> (a path whose steps are names or list positions,
    /// "Weapons.0.Range") set to <paramref name="json"/>: a JSON value, null for JSON's null, or <see cref="DELETE"/>.
    /// </summary>
    public static JsonNode Edited(string text, string member, string? json)
    {
        // the shipped files carry comments where a value needs its reason
        JsonNode root = JsonNode.Parse(text, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        string[] path = member.Split('.');
        JsonNode parent = root;
        foreach (string step in path[..^1])
            parent = int.TryParse(step, out int i) ? parent[i]! : parent[step]!;
        JsonNode? value = json is null or DELETE ? null : JsonNode.Parse(json);
        if (int.TryParse(path[^1], out int index))
            parent[index] = value;
        else if (json == DELETE)
            parent.AsObject().Remove(path[^1]);
        else
            parent[path[^1]] = value;
        return root;
    }
}
