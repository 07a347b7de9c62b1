/*
 * Fixes the JSON format that JsonUtility writes and the way it reads, using Record as a sample
 * with one field of each supported shape. No engine is started, since the conversion works on
 * plain objects.
 */
namespace Tavo.Engine.Tests.Core;

public class JsonUtilityTests
{
    public enum Mood { Calm, Busy }

    public class Inner
    {
        public int Count = 1;
        public string Label = "inner";
    }

    public class Record
    {
        public string Name = "default";
        public string? Missing;
        public int Level;
        public float Ratio;
        public bool Flag;
        public Mood Mood;
        public List<string> Tags = new();
        public int[] Numbers = Array.Empty<int>();
        public Inner? Child;
        public string Property { get; set; } = "not written";
    }

    [Fact]
    public void Writes_public_fields_only_with_absent_values_filled_in()
    {
        // Nulls are not written as null: the string becomes \"\", the list [] and the unset Child
        // a default Inner. The enum is written as its number, so Busy gives 1, and Property is
        // left out.
        var json = JsonUtility.ToJson(new Record { Missing = null, Level = 3, Mood = Mood.Busy, Tags = null! });
        Assert.Equal("{\"Name\":\"default\",\"Missing\":\"\",\"Level\":3,\"Ratio\":0.0,\"Flag\":false,\"Mood\":1,\"Tags\":[],\"Numbers\":[],\"Child\":{\"Count\":1,\"Label\":\"inner\"}}", json);
    }

    [Fact]
    public void Reads_members_by_exact_name_and_keeps_defaults_for_the_rest()
    {
        // Lower-case name does not match Name, and Extra has no field, so both are ignored. Child
        // gives only Count, so Label keeps the value from its initialiser.
        var r = JsonUtility.FromJson<Record>("{\"name\":\"lower\",\"Level\":7,\"Mood\":1,\"Tags\":[\"a\",\"b\"],\"Numbers\":[4,5],\"Child\":{\"Count\":9},\"Extra\":true}");
        Assert.Equal("default", r.Name);
        Assert.Equal(7, r.Level);
        Assert.Equal(Mood.Busy, r.Mood);
        Assert.Equal(new[] { "a", "b" }, r.Tags);
        Assert.Equal(new[] { 4, 5 }, r.Numbers);
        Assert.Equal((9, "inner"), (r.Child!.Count, r.Child.Label));
    }

    [Theory]
    [InlineData("{\"Tags\":{}}")]
    [InlineData("{\"Child\":[1]}")]
    [InlineData("{\"Name\":{\"a\":1}}")]
    [InlineData("not json")]
    public void Wrong_shapes_are_reported(string json)
    {
        Assert.ThrowsAny<Exception>(() => JsonUtility.FromJson<Record>(json));
    }
}
