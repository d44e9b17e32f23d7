/*
 * Checks which types the JSON record storage refuses and that the error names the cause. The
 * nested classes are small samples with one obstacle each, and the Unstorable table pairs them
 * with words that the message must contain. RuntimeOnly is the counterpart: it has fields of such
 * types but marks them as not stored.
 */
using Burrowmoor.Engine.Json;

namespace Burrowmoor.Tests.Engine.Json;

public class RecordJsonDefinitionTests
{
    public interface IUnit
    {
    }

    public abstract class UnitBase
    {
        public int Level;
    }

    public class WithInterface
    {
        public int Fine;
        public IUnit? Owner;
    }

    public class WithAbstractList
    {
        public List<UnitBase> Units = [];
    }

    public class WithoutFreshConstructor
    {
        public int Code;

        public WithoutFreshConstructor(int code)
        {
            Code = code;
        }
    }

    public class WithIntKeys
    {
        public Dictionary<int, string> Names = [];
    }

    /// <summary>
    /// Together with Hiding, this puts two stored private fields named _code into one object, which
    /// would need the same JSON key twice.
    /// </summary>
    public class HidingBase
    {
        [Stored]
        private int _code = 1;

        public int BaseCode => _code;
    }

    public class Hiding : HidingBase
    {
        [Stored]
        private int _code = 1;

        public int Code => _code;
    }

    /// <summary>
    /// Its own field is fine to declare, but the field's type lacks a parameterless constructor, so
    /// the error must name the inner type and not just the holder.
    /// </summary>
    public class Holder
    {
        public WithoutFreshConstructor Inner = new(1);
    }

    /// <summary>
    /// NotStored exempts a field from the type rules, so an interface and a delegate are accepted
    /// here.
    /// </summary>
    public class RuntimeOnly
    {
        public int Saved = 1;

        [NotStored]
        public IUnit? Owner;

        [NotStored]
        public Action? Changed;
    }

    public static TheoryData<Type, string[]> Unstorable => new()
    {
        { typeof(WithInterface), ["'Owner'", nameof(WithInterface), nameof(IUnit), "interface"] },
        { typeof(WithAbstractList), ["'Units'", nameof(WithAbstractList), nameof(UnitBase), "abstract"] },
        { typeof(WithoutFreshConstructor), [nameof(WithoutFreshConstructor), "parameterless constructor"] },
        { typeof(Holder), [nameof(WithoutFreshConstructor), "parameterless constructor"] },
        { typeof(WithIntKeys), ["'Names'", "Dictionary<System.Int32, System.String>", "text keys"] },
        { typeof(Hiding), [nameof(Hiding), "'_code'"] },
    };

    [Theory]
    [MemberData(nameof(Unstorable))]
    public void A_type_that_cannot_be_stored_fails_at_first_use_naming_the_field(Type type, string[] mentions)
    {
        // The empty object holds no field values, so the failure comes from examining the type and
        // not from the data.
        var writing = Assert.Throws<InvalidOperationException>(() => RecordJson.Deserialize("{}", type));

        Assert.All(mentions, m => Assert.Contains(m, writing.Message, StringComparison.Ordinal));

        // A failed layout is not kept half-made: the next use fails the same way.
        Assert.Throws<InvalidOperationException>(() => RecordJson.Deserialize("{}", type));
    }

    [Fact]
    public void Runtime_only_fields_of_any_type_are_left_out()
    {
        // Changed is given a value, to show that it is left out because of its mark and not
        // because it is null.
        Assert.Equal("""{"Saved":1}""", RecordJson.Serialize(new RuntimeOnly { Changed = () => { } }));
    }
}
