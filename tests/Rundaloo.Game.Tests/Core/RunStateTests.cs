/*
 * Guards the static fields of Modules, which outlive a run and so must be reset by hand. The table
 * of run fields is the expected state: one test spoils them all and lets ResetGame restore them,
 * another holds the table against the declaration in Modules.Declared. The remaining tests cover
 * RebornGame, which resets only part of the state, and the parsing of field values from text.
 * Because the state is shared by the whole process, the tests call SetInitialValues before they
 * rely on it, or launch a game.
 */
using System.Reflection;
using Rundaloo.Game;
namespace Rundaloo.Game.Tests.Core;

/// <summary>The run state goes back to its initial values for every new run; a rebirth sets only its own fields.</summary>
public class RunStateTests
{
    // Every field a run owns, with the value a run starts from.
    static readonly (string name, object initial)[] runFields =
    {
        ("statusGame", StatusGame.menu), ("speedGame", 0.78f), ("speedAddMoreUse", 1f), ("scorePlayer", 0f), ("coinPlayer", 0),
        ("xPointPlayer", 1), ("numberXpoint", 1), ("timeSaveMe", 0), ("totalMysteryBox", 0), ("totalScoreNow", 0f),
        ("showScorePlay", false), ("startBonusRoad", false),
        ("useSkis", false), ("usePower", false), ("useMagnet", false), ("useRocket", false), ("useJumper", false),
        ("useXPoint", false), ("useCable", false), ("useBonus", false),
        ("allowUseHoverbike", true), ("distanceEnemy", 1), ("runAffterDownBonus", false), ("runGameOverEffect", false),
        ("getPointFirst", false), ("stepGuide", 0), ("startViewOnline", false), ("pitchCoin", 0.95f), ("oldTime", 0f),
        ("oldTimePlayCoin", 0f), ("oldTypeMessage", 2), ("dailyGhostChoice", DailyGhostChoice.None),
    };

    /// <summary>
    /// Throws on an unknown name, so a field that is renamed or removed fails the test instead of
    /// dropping out of the check.
    /// </summary>
    static FieldInfo Field(string name) =>
        typeof(Modules).GetField(name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static) ?? throw new ArgumentException(name);

    /// <summary>
    /// Gives a value that differs from the one passed in: 0.78 becomes 3.28, 1 becomes 4. The two
    /// enums always give the same member, which works because the table starts them at menu and
    /// None; an enum of another type needs its own case.
    /// </summary>
    static object Other(object v) => v switch
    {
        bool b => !b,
        int i => i + 3,
        float f => f + 2.5f,
        StatusGame => StatusGame.over,
        DailyGhostChoice => DailyGhostChoice.Top,
        _ => throw new ArgumentException(v.GetType().Name),
    };

    [Fact]
    public void Every_run_field_is_back_at_its_initial_value_when_the_next_run_is_prepared()
    {
        using var game = new GameHarness().Launch(7, ("gameGuide", "NO"));
        game.Ghost();
        game.StartRun();
        game.Seconds(3);
        // What a run leaves behind, everywhere at once: a run that ended on the bonus road, after a
        // rebirth, with a message up and coins just heard.
        foreach (var (name, initial) in runFields) Field(name).SetValue(null, Other(initial));
        // Set apart from the table because it has to survive the reset; it is checked at the end.
        Modules.runTimeShowInterstitial = 1;

        PageMainGame.instance!.ResetGame();

        // Equals compares boxed values, so the table must use the exact type of the field: 0 would
        // not match a float that holds 0f. The failures are gathered first, so one run of the test
        // names them all.
        var wrong = runFields.Where(f => !Equals(Field(f.name).GetValue(null), f.initial))
            .Select(f => $"{f.name}={Field(f.name).GetValue(null)}").ToList();
        Assert.Empty(wrong);
        // Counted across runs: every second run end shows an advert.
        Assert.Equal(1, Modules.runTimeShowInterstitial);
    }

    [Fact]
    public void The_declaration_names_every_field_of_the_hub_and_reaches_each_one()
    {
        // Kept because the loop below overwrites string fields with "mark"; they are put back
        // after it.
        var (server, app) = (Modules.serverBaseAddress, Modules.applicationIdentifier);
        Modules.SetInitialValues();
        // Throws if two declarations share a name.
        var declared = Modules.Declared.fields.ToDictionary(f => f.name);
        // Constants and readonly fields are left out, as no reset could change them.
        var fields = typeof(Modules).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => !f.IsLiteral && !f.IsInitOnly).ToList();
        var undeclared = fields.Select(f => f.Name).Where(n => !declared.ContainsKey(n)).ToList();
        Assert.Empty(undeclared);
        // Ties the table above to the declaration: a run field declared in Modules fails here
        // until it is added to the table too. Only runEndHandled is allowed for separately.
        Assert.Equal(runFields.Select(f => f.name).Append("runEndHandled").Order(), Modules.Declared.runFields.Select(f => f.name).Order());
        foreach (var d in declared.Values)
        {
            var fi = Field(d.name);
            Assert.Equal(fi.FieldType, d.type);
            // A copied line that still points at its neighbour's field shows here.
            object? mark = fi.FieldType == typeof(string) ? "mark" : d.current is { } v && v is int or float or bool ? Other(v) : null;
            if (mark == null) continue;
            // Written by reflection to the field of that name and read back through the
            // declaration, so the two agree only if the declaration reaches the same field.
            fi.SetValue(null, mark);
            Assert.Equal(mark, d.current);
            Assert.False(d.AtInitial(), d.name);
        }
        Modules.SetServiceAddresses(server, app);
        Modules.SetInitialValues();
        // Configuration is left out because the addresses were just set again and need not equal
        // their initial values.
        Assert.All(Modules.Declared.fields.Where(f => f.lifetime != HubLifetime.Configuration), f => Assert.True(f.AtInitial(), f.name));
    }

    [Fact]
    public void A_rebirth_resumes_play_and_keeps_what_the_run_has_earned()
    {
        new World();
        Modules.SetInitialValues();
        Modules.statusGame = StatusGame.over;
        Modules.speedAddMoreUse = 2f;
        Modules.useMagnet = Modules.useSkis = Modules.useBonus = true;
        Modules.distanceEnemy = 0;
        Modules.timeSaveMe = 1;
        Modules.runGameOverEffect = Modules.getPointFirst = true;
        Modules.coinPlayer = 40; Modules.scorePlayer = 900f; Modules.speedGame = 1.2f; Modules.totalMysteryBox = 2;

        Modules.RebornGame();

        // Not the values of a new run: distanceEnemy goes to 2, where a run starts at 1, and
        // timeSaveMe counts up from 1 to 2.
        Assert.Equal((StatusGame.play, 1f, 2, 2), (Modules.statusGame, Modules.speedAddMoreUse, Modules.distanceEnemy, Modules.timeSaveMe));
        Assert.False(Modules.useMagnet || Modules.useSkis || Modules.useBonus || Modules.runGameOverEffect || Modules.getPointFirst);
        Assert.Equal((40, 900f, 1.2f, 2), (Modules.coinPlayer, Modules.scorePlayer, Modules.speedGame, Modules.totalMysteryBox));
    }

    [Theory]
    [InlineData("totalCoin", "12", true)]
    [InlineData("totalCoin", "lots", false)]
    [InlineData("pointRunTerrain", "-1.5", true)]
    [InlineData("listHeroUnlock", "001;003", true)]
    [InlineData("statusGame", "pause", true)]
    [InlineData("statusGame", "flying", false)]
    [InlineData("useSkis", "true", true)]
    [InlineData("mainCharacter", "hero", false)]
    public void Command_line_values_take_the_type_of_their_field(string name, string text, bool valid)
    {
        // Found even for mainCharacter, so that row's refusal has to come from TryParse and not
        // from a missing name.
        var f = Modules.Declared.Find(name)!;
        Assert.Equal(valid, f.TryParse(text));
        if (!valid) return;
        Modules.SetInitialValues();
        f.Assign(text);
        // Holds only while each valid text above differs from its field's initial value, as
        // "pause" does from menu; a new row must keep to that.
        Assert.False(f.AtInitial());
        Modules.SetInitialValues();
    }
}
