/*
 * Checks the JSON helper that turns objects with fields and vectors into text and back. Two small
 * record types serve as samples: one holds a single vector, the other mixes members with and
 * without defaults and a private one. The tests cover exact output, bit-exact floats, partial
 * input and text that must be refused.
 */
using System.Numerics;
using System.Text.Json.Serialization;
using Vize.Platform.Storage;

namespace Vize.Platform.Tests.Storage;

public class JsonTests
{
    public class SizeRecord
    {
        public Vector3 size;
    }

    public class Mixed
    {
        /// <summary>
        /// A default other than zero lets a test tell a member that was left alone from one that
        /// was reset.
        /// </summary>
        public int count = 5;
        public string label = "default";
        public float ratio;
        public Vector2 offset;
        public List<int> items = new();
        public SizeRecord? inner;
        [JsonInclude] private string secret = "";

        public string Secret => secret;
    }

    [Fact]
    public void A_vector_record_writes_lower_case_members_and_reads_back()
    {
        var json = Json.ToJson(new SizeRecord { size = new Vector3(1, 2, 3) });
        Assert.Equal("{\"size\":{\"x\":1,\"y\":2,\"z\":3}}", json);
        Assert.Equal(new Vector3(1, 2, 3), Json.FromJson<SizeRecord>(json).size);
    }

    [Theory]
    [InlineData(1.3f, 1f, 1.3f)]
    [InlineData(0.1f, 1f / 3f, -7.000001f)]
    [InlineData(float.Epsilon, float.MaxValue, 16777217f)]
    [InlineData(float.NaN, float.PositiveInfinity, -0f)]
    public void Vectors_round_trip_to_the_same_single_precision_values(float x, float y, float z)
    {
        var back = Json.FromJson<SizeRecord>(Json.ToJson(new SizeRecord { size = new Vector3(x, y, z) })).size;
        // Comparing bits tells -0 from 0, which are equal as floats. The literal 16777217f is
        // already rounded to 16777216 before the round trip starts.
        Assert.Equal(BitConverter.SingleToInt32Bits(x), BitConverter.SingleToInt32Bits(back.X));
        Assert.Equal(BitConverter.SingleToInt32Bits(y), BitConverter.SingleToInt32Bits(back.Y));
        Assert.Equal(BitConverter.SingleToInt32Bits(z), BitConverter.SingleToInt32Bits(back.Z));
    }

    [Fact]
    public void Missing_members_keep_defaults_unknown_ones_are_ignored_and_included_private_fields_are_read()
    {
        // The text has gaps on purpose: count is absent and keeps 5, offset lacks x and becomes
        // (0, 2), inner.size lacks y and becomes (1, 0, 3), and the unknown array is skipped.
        var m = Json.FromJson<Mixed>("{\"label\":\"h\u00e9 \\\"q\\\"\",\"offset\":{\"y\":2},\"unknown\":[1,{}],\"items\":[3,4],\"inner\":{\"size\":{\"x\":1,\"z\":3}},\"secret\":\"s\"}");
        Assert.Equal(5, m.count);
        Assert.Equal("h\u00e9 \"q\"", m.label);
        Assert.Equal(new Vector2(0, 2), m.offset);
        Assert.Equal(new[] { 3, 4 }, m.items);
        Assert.Equal(new Vector3(1, 0, 3), m.inner!.size);
        Assert.Equal("s", m.Secret);

        Assert.Contains("\"label\":\"h\u00e9 \\\"q\\\"\"", Json.ToJson(m)); // letters stay letters
        var again = Json.FromJson<Mixed>(Json.ToJson(m));
        // Comparing the written texts covers the private field along with the public ones.
        Assert.Equal(Json.ToJson(m), Json.ToJson(again));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("{\"size\":{\"x\":1,\"y\":2,\"z\":")]
    [InlineData("{\"size\":[1,2,3]}")]
    [InlineData("{\"size\":{\"x\":\"one\"}}")]
    [InlineData("[]")]
    [InlineData("{} trailing")]
    [InlineData("not json at all")]
    public void Text_that_does_not_parse_gives_false_from_try_and_a_format_error_from_from_json(string text)
    {
        Assert.False(Json.TryFromJson<SizeRecord>(text, out var value));
        Assert.Null(value);
        Assert.Throws<FormatException>(() => Json.FromJson<SizeRecord>(text));
    }

    [Fact]
    public void Try_from_json_of_null_text_is_false()
    {
        Assert.False(Json.TryFromJson<SizeRecord>(null, out _));
        // An empty object is valid input, unlike null text: the record is created and its size
        // stays at zero.
        Assert.True(Json.TryFromJson<SizeRecord>("{}", out var empty));
        Assert.Equal(Vector3.Zero, empty.size);
    }
}
