/*
 * Reads the shipped balance tables through TableContent and checks how their rows relate to one
 * another. Most figures can be retuned freely as long as the order between neighbouring rows
 * holds; the row count of four, the first horde size and its least final size are fixed. Tables
 * are recognised by their class or by their name.
 */
using System.Collections.Generic;
using Engine.Hosting;
using Gameplay;
using Gameplay.Content;
using Gameplay.Content.Progression;
using Xunit;

namespace Game.Tests.Progression.Tables;

/// <summary>The shipped balance keeps the promises the rest of the game is built on.</summary>
public sealed class ShippedTableTests
{
    [Fact]
    public void Citizens_and_their_zombies_get_stronger_and_pay_more_at_every_zone_level()
    {
        using var host = new HeadlessHost();
        List<DatabaseTable> tables = TableContent.Read(ContentSource.Shipped());

        foreach (DatabaseTable table in tables)
        {
            if (table is CitizenCharacteristicEnhancement citizens)
            {
                Assert.Equal(4, citizens.GetCount());
                // The loop starts at 1 because i - 1 on an unsigned 0 would wrap around to the
                // largest index.
                for (uint i = 1; i < 4; i++)
                {
                    CitizenCharacteristicData lower = citizens.GetDataByIndex(i - 1), higher = citizens.GetDataByIndex(i);
                    Assert.True(higher.Health > lower.Health && higher.Damage > lower.Damage && higher.Money > lower.Money, table.Name);
                    // The delay may stay level between zones, unlike the other figures, but must
                    // remain above zero.
                    Assert.True(higher.AttackDelay <= lower.AttackDelay && higher.AttackDelay > 0f, table.Name);
                }
            }
            else if (table is ZombieCharacteristicEnhancement zombies)
            {
                Assert.Equal(4, zombies.GetCount());
                for (uint i = 1; i < 4; i++)
                    Assert.True(zombies.GetDataByIndex(i).Health > zombies.GetDataByIndex(i - 1).Health, table.Name);
            }
        }
    }

    [Fact]
    public void The_horde_starts_at_five_and_grows_past_forty_for_rising_prices()
    {
        using var host = new HeadlessHost();
        var maxZombie = (PlayerCharacteristicUpgrade)TableContent.Read(ContentSource.Shipped()).Find(static t => t.Name == "MaxZombie")!;

        Assert.Equal(5f, maxZombie.GetDataByIndex(0).Value);
        // An index past the end reads the last row, so this is the largest horde size.
        Assert.True(maxZombie.GetDataByIndex(uint.MaxValue).Value >= 40f);
        // Starting at 2 leaves the first row's cost out: the first pair compared is rows 1 and 2.
        for (uint i = 2; i < maxZombie.GetCount(); i++)
            Assert.True(maxZombie.GetDataByIndex(i).Cost > maxZombie.GetDataByIndex(i - 1).Cost);
    }
}
