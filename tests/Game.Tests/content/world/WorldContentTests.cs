/*
 * Feeds broken settings JSON to ContentFile.Parse and checks that the resulting ContentException
 * names the file, the member and the rejected value. Each test starts a HeadlessHost before
 * parsing, and compares whole messages after they have gone through ContentErrors.Unplaced.
 */
using Engine.Hosting;
using Game.Tests.Content;
using Gameplay.Content;
using Gameplay.Content.World;
using Xunit;

namespace Game.Tests.Content.World;

public sealed partial class WorldContentTests
{
    /// <summary>
    /// One member per row is out of range while the rest stay valid, so the error can only come
    /// from that member: 1.5 exceeds the upper bound 1, and 0 falls below the lower bound 0.05.
    /// </summary>
    [Theory]
    [InlineData("{\"HealPercent\":1.5,\"HealDelay\":1,\"Radius\":1.8,\"RegenerationPercent\":0.01,\"RegenerationDelay\":1}",
        "content file world/healing.json: member HealPercent must be from 0 to 1, not 1.5!")]
    [InlineData("{\"HealPercent\":0.1,\"HealDelay\":0,\"Radius\":1.8,\"RegenerationPercent\":0.01,\"RegenerationDelay\":1}",
        "content file world/healing.json: member HealDelay must be from 0.05 to 60, not 0!")]
    public void A_broken_healing_file_names_its_member(string json, string message)
    {
        using var host = new HeadlessHost();
        ContentException e = Assert.Throws<ContentException>(() => ContentFile.Parse("world/healing.json", json, HealingSettings.Rules));
        Assert.Equal(message, ContentErrors.Unplaced(e.Message));
    }

    [Fact]
    public void A_box_kind_with_a_bad_colour_is_refused_by_its_path()
    {
        using var host = new HeadlessHost();
        // The break depends on the defaults holding this exact quoted colour. If that default
        // changes, Replace finds nothing, the JSON stays valid and Assert.Throws fails.
        string json = Engine.Serialization.Json.ToJson(new BoxesSettings(), Defaults.Default.BoxesSettings).Replace("\"#3f7a4a\"", "\"green\"", System.StringComparison.Ordinal);
        ContentException e = Assert.Throws<ContentException>(() => ContentFile.Parse("world/boxes.json", json, BoxesSettings.Rules));
        Assert.Equal("content file world/boxes.json: member Bin.Colour is not a colour like #rrggbb: 'green'!", ContentErrors.Unplaced(e.Message));
    }

    // the default boxes file, written out to be broken
    [System.Text.Json.Serialization.JsonSourceGenerationOptions(IncludeFields = true)]
    [System.Text.Json.Serialization.JsonSerializable(typeof(BoxesSettings))]
    internal sealed partial class Defaults : System.Text.Json.Serialization.JsonSerializerContext;
}
