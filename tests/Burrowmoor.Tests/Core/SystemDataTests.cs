/*
 * Checks that the debug switches in SystemData can be read only in a debug build. AllOn fills the
 * private fields by name, CoreTestHost.Settings makes a SystemData from them for a given kind of
 * build, and reflection then reads the public properties. Edition settings are kept apart, because
 * they hold in a release build too.
 */
using System.Reflection;
using Burrowmoor.Core;
using Burrowmoor.Dungeon;
using Burrowmoor.Items;

namespace Burrowmoor.Tests.Core;

public class SystemDataTests
{
    // Every field switched on, as a developer's asset might hold them.
    private static readonly (string Field, object Value)[] AllOn =
    {
        ("_groupEncountIndex", 150), ("_isNoAds", true), ("_isAmazon", true), ("_isDebug", true), ("isStop", true),
        ("screenShotNo", 3), ("aspectRation", AspectRationCode.Screen1242x2208), ("_dontLockbox", true), ("_dontAutoSave", true),
        ("dontTutrial", true), ("textNoColor", true), ("localize", 2), ("fullJob", true), ("freeMoney", true), ("freeAP", true),
        ("freeSkillReset", true), ("isNoEncount", true), ("heroCritical", true), ("heroNodamage", true), ("heroSuperTough", true),
        ("enemyCritical", true), ("enemyNodamage", true), ("heroEXP", 40), ("_heroSkill", new List<string> { "Slash" }),
        ("_enemySkill", new List<string> { "Bite" }), ("skillLevel", 2), ("dropSkill", true), ("_dropItem", true), ("freeSkill", true),
        ("fullSkill", true), ("fullDungeon", true), ("fullMaterial", true), ("fullCraft", true), ("shopLevel", 4),
        ("_craftGrade", GradeType.Epic), ("_optionSkill", new List<string> { "Guard" }), ("fullQuest", true), ("boss", true),
        ("bag", new List<string> { "Herb" }), ("_dungeonEvent", FloorEvent.Boss), ("_material", "Iron"), ("_happening", "Well"),
        ("successed", true), ("failed", true), ("isFood", true),
    };

    /// <summary>
    /// Settings that hold in a release build as well. A new property of this kind must be added
    /// here, or the release test will expect it to read off.
    /// </summary>
    private static readonly string[] EditionProperties = { "GroupEncountIndex", "IsNoAds", "IsAmazon", "ScreenShotNo", "AspectRation" };

    /// <summary>
    /// Found by reflection, so a new public property counts as a debug switch without being listed.
    /// It then needs a value in AllOn too, or the debug test fails because it still reads off.
    /// </summary>
    private static IEnumerable<PropertyInfo> DebugProperties() => typeof(SystemData)
        .GetProperties(BindingFlags.Instance | BindingFlags.Public)
        .Where(p => p.Name != nameof(SystemData.IsDebugBuild) && !EditionProperties.Contains(p.Name));

    [Fact]
    public void A_release_build_reads_every_debug_switch_off_whatever_the_asset_holds()
    {
        var release = CoreTestHost.Settings(false, AllOn);
        foreach (var property in DebugProperties())
        {
            object? value = property.GetValue(release);
            // Off is the type's default: false for a bool, zero for an int or enum, null for a
            // list. Strings have an off value of their own.
            object? off = property.PropertyType == typeof(string) ? "" : property.PropertyType.IsValueType ? Activator.CreateInstance(property.PropertyType) : null;
            Assert.True(Equals(off, value), $"{property.Name} reads {value} in a release build.");
        }

        // The edition switches are not debug switches.
        Assert.Equal(150, release.GroupEncountIndex);
        Assert.True(release.IsNoAds);
        Assert.True(release.IsAmazon);
    }

    [Fact]
    public void A_debug_build_with_debugging_on_reads_the_asset()
    {
        // Two things must be on: the debug build, passed as true here, and the asset's own
        // _isDebug, which is part of AllOn.
        var debug = CoreTestHost.Settings(true, AllOn);
        foreach (var property in DebugProperties())
        {
            object? value = property.GetValue(debug);
            object? off = property.PropertyType == typeof(string) ? "" : property.PropertyType.IsValueType ? Activator.CreateInstance(property.PropertyType) : null;
            Assert.False(Equals(off, value), $"{property.Name} still reads off in a debug build.");
        }

        // The loop only proves that the values are not off, so these two compare actual contents
        // with what AllOn put in.
        Assert.Equal(2, debug.Localize);
        Assert.Equal(new[] { "Guard" }, debug.OptionSkill);
    }

    [Fact]
    public void Lists_read_null_when_empty_and_option_skills_only_with_a_forced_grade()
    {
        // The forced grade is set here, so OptionSkill can only be null because its list is empty.
        var empty = CoreTestHost.Settings(true, ("_isDebug", true), ("_craftGrade", GradeType.Rare));
        Assert.Null(empty.HeroSkill);
        Assert.Null(empty.EnemySkill);
        Assert.Null(empty.OptionSkill);
        Assert.Null(empty.Bag);

        // The opposite case: the list holds a skill but no grade is forced, and that alone makes
        // it read null.
        var normalGrade = CoreTestHost.Settings(true, ("_isDebug", true), ("_optionSkill", new List<string> { "Guard" }));
        Assert.Null(normalGrade.OptionSkill);
    }
}
