/*
 * Checks which colour the player's car wears, how it is saved, and how the round body and the
 * crown are shown. WithStoredColour puts a colour index into the preferences before the rig
 * starts, because the car picks its colour up at the start. AssertWears then holds the two bodies
 * and the saved index to the same colour after each change.
 */
using SplashDerby.Game;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Game.Cars;

public class PlayerLooksTests : ProgramTest
{
    /// <summary>
    /// Null leaves the key unset, which is the case of a first launch.
    /// </summary>
    static CarRig WithStoredColour(int? stored)
    {
        var prefs = new MemoryPrefStore();
        if (stored is { } v) prefs.setInt(PrefKeys.CurrColor, v);
        var rig = new CarRig(prefs: prefs);
        rig.Start();
        return rig;
    }

    static void AssertWears(CarRig rig, int colour)
    {
        // The colour goes into material slot 1 of both bodies, and slot 0 must stay free of
        // palette colours. The fallback -1 makes the last check fail if nothing was saved.
        Assert.Same(rig.colours[colour], rig.player.currMesh.Materials[1]);
        Assert.Same(rig.colours[colour], rig.player.currMeshSphere.Materials[1]);
        Assert.DoesNotContain(rig.player.currMesh.Materials[0], rig.colours);
        Assert.Equal(colour, rig.prefs.getInt(PrefKeys.CurrColor, -1));
    }

    /// <summary>
    /// An index outside the palette falls back to 0, and AssertWears also requires that 0 to be
    /// written back: 7 is still accepted, 8 and -1 are not.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(2, 2)]
    [InlineData(7, 7)]
    [InlineData(8, 0)]
    [InlineData(-1, 0)]
    public void The_saved_colour_is_worn_from_the_start(int? stored, int worn)
    {
        var rig = WithStoredColour(stored);
        Assert.Equal(worn, rig.player.currColor);
        AssertWears(rig, worn);
    }

    [Fact]
    public void Colours_cycle_both_ways_and_are_saved()
    {
        var last = new CarRig().colours.Length - 1;
        var rig = WithStoredColour(last - 1);
        rig.player.NextColor();
        AssertWears(rig, last);
        rig.player.NextColor();
        AssertWears(rig, 0);
        rig.player.PreviousColor();
        AssertWears(rig, last);
        // From the last colour, exactly last steps back reach 0; the step after that wraps round
        // to the last again.
        for (var i = 0; i < last; i++) rig.player.PreviousColor();
        AssertWears(rig, 0);
        rig.player.PreviousColor();
        AssertWears(rig, last);
    }

    [Fact]
    public void The_round_body_swaps_with_the_normal_one_in_the_same_colour()
    {
        var rig = WithStoredColour(1);
        rig.player.ShowSphereSkin();
        Assert.False(rig.player.currMesh.Enabled);
        Assert.False(rig.player.meshBumper.Enabled);
        Assert.True(rig.player.currMeshSphere.Enabled);
        // The colour changes while the normal body is hidden, so both bodies must be repainted or
        // the swap back would show the old one.
        rig.player.NextColor();
        AssertWears(rig, 2);
        rig.player.ShowNewSkin();
        Assert.True(rig.player.currMesh.Enabled);
        Assert.True(rig.player.meshBumper.Enabled);
        Assert.False(rig.player.currMeshSphere.Enabled);
    }

    [Fact]
    public void The_crown_on_a_hidden_car_is_not_taken_off()
    {
        var rig = WithStoredColour(null);
        rig.player.ShowCrown();
        Assert.True(rig.player.crown.ActiveInHierarchy);
        rig.player.HideCrown();
        Assert.False(rig.player.crown.ActiveSelf);

        rig.player.ShowCrown();
        rig.car.SetActive(false);
        rig.player.HideCrown();
        // ActiveSelf is read because the crown's own flag is in question; with the car inactive,
        // ActiveInHierarchy would be false either way.
        Assert.True(rig.player.crown.ActiveSelf);
    }
}
