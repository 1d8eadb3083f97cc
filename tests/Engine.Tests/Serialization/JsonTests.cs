/*
 * Pins down the exact JSON that Json writes and how it reads it back, through source-generated
 * contracts for small types made of public fields. Both tests lean on the options set on
 * Contracts, because the serializer skips fields unless IncludeFields is on.
 */
using System.Collections.Generic;
using System.Text.Json.Serialization;
using Engine.Serialization;
using Xunit;

namespace Engine.Tests.Serialization;

public partial class JsonTests
{
    public enum Step
    {
        First,
        Second,
        Third,
    }

    public abstract class Record
    {
        /// <summary>
        /// Has no setter, so IgnoreReadOnlyProperties keeps it out of the output; the expected text
        /// below holds no Key.
        /// </summary>
        public virtual string Key => "ignored";
    }

    public sealed class Progress : Record
    {
        public ulong Money;
        public Step CurrentStep;
        public List<string> Gates = new();
        /// <summary>
        /// The initial value shows whether a member was missing: lenient reading leaves it at 1.
        /// </summary>
        public int Level = 1;
    }

    public sealed class Envelope<T>
    {
        public T Data;

        public Envelope(T data) => Data = data;
    }

    [JsonSourceGenerationOptions(IncludeFields = true, IgnoreReadOnlyProperties = true, IgnoreReadOnlyFields = true)]
    [JsonSerializable(typeof(Envelope<Progress>))]
    [JsonSerializable(typeof(Progress))]
    internal sealed partial class Contracts : JsonSerializerContext;

    [Fact]
    public void Plain_records_are_compact_fields_in_declaration_order_with_enums_as_integers()
    {
        // Third is the enum's value 2, which is the number expected in the text.
        var p = new Progress { Money = 3, CurrentStep = Step.Third, Gates = { "G1-2" } };
        Assert.Equal("{\"Data\":{\"Money\":3,\"CurrentStep\":2,\"Gates\":[\"G1-2\"],\"Level\":1}}", Json.ToJson(new Envelope<Progress>(p), Contracts.Default.EnvelopeProgress));
    }

    [Fact]
    public void Reading_back_restores_values_and_strict_reading_refuses_missing_members()
    {
        Progress? p = Json.FromJson("{\"Money\":9,\"CurrentStep\":1,\"Gates\":[\"a\",\"b\"],\"Level\":4}", Contracts.Default.Progress);
        Assert.Equal(Step.Second, p!.CurrentStep);
        Assert.Equal(new[] { "a", "b" }, p.Gates);
        Assert.True(Json.TryFromJson("{\"Money\":9}", Contracts.Default.Progress, out Progress? lax));
        Assert.Equal(1, lax!.Level);
        // The same text that passed above fails here, since CurrentStep, Gates and Level are
        // absent.
        Assert.False(Json.TryFromJson("{\"Money\":9}", Contracts.Default.Progress, out Progress? _, requireAllMembers: true));
        Assert.False(Json.TryFromJson("not json", Contracts.Default.Progress, out Progress? _));
    }
}
