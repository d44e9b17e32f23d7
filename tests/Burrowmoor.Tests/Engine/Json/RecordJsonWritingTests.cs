/*
 * Pins the text that RecordJson.Serialize produces: which fields it writes, in what order, and the
 * form each kind of value takes. The chain from RootBase to OrderedRecord covers selection and
 * order, while the defaults in Forms cover the value kinds. Further tests send Forms back through
 * Deserialize to show what survives the trip and what a null turns into. Field names and their
 * declaration order are part of the expected strings, so renaming or moving a field breaks them.
 */
using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Tests.Engine.Json;

public class RecordJsonWritingTests
{
    public enum Mood
    {
        Calm = 0,
        /// <summary>
        /// The gap after 0 makes the number differ from the member's position, so the expected 7
        /// can only be the value itself.
        /// </summary>
        Angry = 7,
    }

    public enum SmallCode : byte
    {
        None = 0,
        Top = 200,
    }

    public class RootBase
    {
        public int BaseValue = 1;

        [Stored]
        private string _baseSecret = "b";

        /// <summary>
        /// Private and without the attribute, so it must be missing from the expected text.
        /// </summary>
        private int _unmarked = 9;

        public string BaseSecret => _baseSecret;

        public int Unmarked => _unmarked;
    }

    public class MiddleRecord : RootBase
    {
        public int Middle = 2;
    }

    /// <summary>
    /// The constant, the static field, the NotStored field and the property must all stay out of
    /// the text. Zed stands before Alpha so that alphabetical order would fail the test.
    /// </summary>
    public class OrderedRecord : MiddleRecord
    {
        public const int LIMIT = 5;

        public static int Shared = 4;

        public int Zed = 3;

        [NotStored]
        public int Runtime = 5;

        public int Alpha = 4;

        [Stored]
        private int _apologyNo = 6;

        public int ApologyNo => _apologyNo;

        public int Property { get; set; } = 8;
    }

    public class Member
    {
        public int Value = 11;
        public string Text = "fresh";
    }

    public struct Cell
    {
        public int X;
        public int Y;
    }

    public class Forms
    {
        public Mood Mood = Mood.Angry;
        /// <summary>
        /// No member has this value; it is written as 42 and must load as the same number.
        /// </summary>
        public Mood Unnamed = (Mood)42;
        public SmallCode Small = SmallCode.Top;
        public bool IsLoaded = true;
        public float Rate = 0.1f;
        /// <summary>
        /// JSON has no NaN, so 0 is written and the original value does not come back.
        /// </summary>
        public float Broken = float.NaN;
        public double Precise = 0.1;
        public long Big = 9_000_000_000;
        public string? NullText;
        public string Text = "勇者 \"A\"";
        public List<int>? NullList;
        public int[]? NullArray;
        public List<List<int>> Grid = [[1, 2], [], [3]];
        /// <summary>
        /// A null record is written as a new Member with its defaults, 11 and "fresh". Null strings
        /// become "" and null lists and arrays become [], while a nullable number keeps its null.
        /// </summary>
        public Member? NullMember;
        public Cell Cell = new() { X = 1, Y = -2 };
        public Color Tint = new(1f, 0.5f, 0f);
        public Dictionary<string, int> Settings = new() { ["bgm"] = 3 };
        public int? NoValue;
        public int? SomeValue = 5;
    }

    [Fact]
    public void Members_are_the_stored_fields_base_class_first_in_declaration_order()
    {
        Assert.Equal(
            """{"BaseValue":1,"_baseSecret":"b","Middle":2,"Zed":3,"Alpha":4,"_apologyNo":6}""",
            RecordJson.Serialize(new OrderedRecord()));
    }

    [Fact]
    public void Each_kind_of_value_has_its_stored_form()
    {
        string json = RecordJson.Serialize(new Forms());

        Assert.Equal(
            "{" +
            "\"Mood\":7,\"Unnamed\":42,\"Small\":200,\"IsLoaded\":true,\"Rate\":0.1,\"Broken\":0,\"Precise\":0.1," +
            "\"Big\":9000000000,\"NullText\":\"\",\"Text\":\"勇者 \\\"A\\\"\",\"NullList\":[],\"NullArray\":[]," +
            "\"Grid\":[[1,2],[],[3]],\"NullMember\":{\"Value\":11,\"Text\":\"fresh\"},\"Cell\":{\"X\":1,\"Y\":-2}," +
            "\"Tint\":{\"R\":1,\"G\":0.5,\"B\":0,\"A\":1},\"Settings\":{\"bgm\":3},\"NoValue\":null,\"SomeValue\":5" +
            "}",
            json);
    }

    [Fact]
    public void A_null_member_record_loads_as_a_record_of_defaults()
    {
        var loaded = RecordJson.Deserialize<Forms>(RecordJson.Serialize(new Forms { NullMember = null }));

        Assert.NotNull(loaded.NullMember);
        Assert.Equal(11, loaded.NullMember.Value);
        Assert.Equal(string.Empty, loaded.NullText);
        Assert.Empty(loaded.NullList!);
        Assert.Empty(loaded.NullArray!);
        Assert.Equal((Mood)42, loaded.Unnamed);
        Assert.Equal(new Color(1f, 0.5f, 0f), loaded.Tint);
        Assert.Null(loaded.NoValue);
        Assert.Equal(5, loaded.SomeValue);
    }

    /// <summary>
    /// These are values where a short or rounded text would lose bits, plus the extremes of the
    /// range. 16777217 is 2^24 + 1, which a float already holds as 16777216.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0.1f, 1f / 3f, -2.5e-7f, 123456.79f, float.MaxValue, float.MinValue, float.Epsilon, 16777217f, -0f,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_read_back_to_the_same_bits(float value)
    {
        var loaded = RecordJson.Deserialize<Forms>(RecordJson.Serialize(new Forms { Rate = value, Precise = value / 3.0 }));

        // Bits are compared because -0f equals 0f by value, which would hide a lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(loaded.Rate));
        Assert.Equal(BitConverter.DoubleToInt64Bits(value / 3.0), BitConverter.DoubleToInt64Bits(loaded.Precise));
    }

    [Fact]
    public void Texts_are_written_the_same_on_every_culture()
    {
        var previous = Thread.CurrentThread.CurrentCulture;
        try
        {
            // German writes 1.5 as 1,5, and in JSON that comma would split the number.
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Contains("\"Rate\":1.5", RecordJson.Serialize(new Forms { Rate = 1.5f }), StringComparison.Ordinal);
        }
        finally
        {
            // The thread may go on to run other tests, so its culture is put back even when the
            // assertion fails.
            Thread.CurrentThread.CurrentCulture = previous;
        }
    }
}
