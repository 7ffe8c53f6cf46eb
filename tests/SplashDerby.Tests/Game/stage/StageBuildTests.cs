/*
 * Builds the game stage on in-memory services and checks how it is put together: table sizes,
 * control bindings, parent links and where the islands stand. Each test calls Build for its own
 * scene and reaches its objects through GameStage.Directory or a search of the scene. The tests of
 * structure read the scene as built, without starting it. Those that depend on running scripts
 * call Start or advance frames with a HeadlessHost first.
 */
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Tests.Game.Stage;

public class StageBuildTests : ProgramTest
{
    /// <summary>
    /// The services are requested anew on each call, so a test can change its scene without
    /// preparing or restoring anything for the next one.
    /// </summary>
    static Scene Build(string cohort = "Default", bool tester = false, bool capture = false) =>
        GameStage.Build(GameServices.InMemory(cohort), new StageOptions { Tester = tester, Capture = capture });

    /// <summary>
    /// The two options are tried both off and both on; the mixed pairs are not run.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_stage_builds_starts_and_runs_ten_seconds(bool tester, bool capture)
    {
        var scene = Build(tester: tester, capture: capture);
        var host = new HeadlessHost(scene, Tuning.SimulationFrameTime);
        // Play is not pressed, so after ten seconds the start panel must still be up and the
        // player's car still in place. An exception that leaves a frame fails the test here.
        host.RunSeconds(10f);
        var dir = GameStage.Directory(scene);
        Assert.True(dir.PanelStart.ActiveInHierarchy);
        Assert.True(dir.Player.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Every_table_of_the_built_game_holds_as_many_as_its_count_says()
    {
        var dir = GameStage.Directory(Build());
        var lm = dir.LevelManager;
        var ranking = dir.Scene.Find<RankingScript>()!;
        var skins = dir.Scene.Find<SkinsScript>()!;
        var card = dir.Scene.Find<VictoryCard>()!;
        // Each row sets a built length beside the constant that loops and saved indexes can rely
        // on. Where the constant is a last index, one is added: ranks 0 to LastRank need LastRank
        // + 1 names. The league names are counted the same way, as an inclusive range from Bronze
        // to Master. The goals outnumber the bots because the player's car is a goal too.
        var table = new (string what, int count, int expected)[]
        {
            ("islands", lm.allLevels.Length, Counts.Islands),
            ("island grounds", lm.allGroundScript.Length, Counts.Islands),
            ("level files", dir.Levels.Length, Counts.Islands),
            ("start positions of the last island", lm.posLevel14.Length, Counts.CarsPerMatch),
            ("bots", dir.Bots.Length, Counts.Bots),
            ("bots' goals", lm.allTargetScript.targets.Length, Counts.CarsPerMatch),
            ("player's skins", skins.allSkins.Length, Counts.Skins),
            ("shop tiles", skins.allHiders.Length, Counts.Skins),
            ("league medals", ranking.allMedals.Length, Counts.Leagues),
            ("league colours", ranking.allColor.Length, Counts.Leagues),
            ("rank names", ranking.allLeagueText.Length, Counts.LastRank + 1),
            ("league names", TextEntry.Master - TextEntry.Bronze + 1, Counts.Leagues),
            ("victory card's league colours", card.LeagueColors.Length, Counts.Leagues),
            ("victory card's emblems", card.Emblems.Length, Counts.Leagues),
            ("ground textures", lm.allTextures.Length, Counts.GroundTextures),
            ("fireworks", lm.allFireworks.Length, Counts.Fireworks),
        };
        // The loop stops at the first wrong row, and the message names the table with both
        // numbers.
        foreach (var (what, count, expected) in table) Assert.True(count == expected, $"{what}: {count}, {expected} wanted");
    }

    [Fact]
    public void The_localisation_object_is_created_first()
    {
        var scene = Build();
        // The object is looked up by position, not by type, so any root created ahead of it breaks
        // this test even though the component still exists.
        Assert.NotNull(scene.Roots[0].GetComponent<LanguageScript>());
    }

    [Fact]
    public void Every_control_is_bound_to_an_operation()
    {
        // Both options are on so that controls which exist only with them are checked as well.
        var dir = GameStage.Directory(Build(tester: true, capture: true));
        Assert.NotEmpty(dir.Buttons);
        foreach (var b in dir.Buttons)
        {
            Assert.False(string.IsNullOrEmpty(b.Binding), b.GameObject.Name);
            // A button may act on the click or already on the press; one of the two handlers is
            // enough.
            Assert.True(b.OnClick is not null || b.OnPress is not null, b.GameObject.Name + " → " + b.Binding);
        }
        foreach (var t in dir.Toggles)
            Assert.True(t.OnValueChanged is not null && t.Binding.Length > 0, t.GameObject.Name);
        foreach (var f in dir.Inputs)
            Assert.True(f.Binding.Length > 0 && f.TextComponent is not null, f.GameObject.Name);
        // The loop over the inputs asks for a binding and a text component but no handler, so the
        // name field's handler is checked separately.
        Assert.NotNull(dir.NameField.OnEndEdit);
    }

    [Fact]
    public void Every_control_in_the_scene_is_listed()
    {
        var scene = Build(tester: true, capture: true);
        var dir = GameStage.Directory(scene);
        // The binding test walks the directory's lists, so a control missing from them would
        // escape it. Comparing the counts with a search of the whole scene closes that gap.
        Assert.Equal(scene.FindAll<Button>().Count(), dir.Buttons.Count);
        Assert.Equal(scene.FindAll<Toggle>().Count(), dir.Toggles.Count);
        Assert.Equal(scene.FindAll<InputField>().Count(), dir.Inputs.Count);
    }

    [Fact]
    public void The_scene_holds_twelve_cars_fifteen_islands_and_the_pools()
    {
        var scene = Build();
        var lm = GameStage.Directory(scene).LevelManager;
        // The numbers are written out instead of taken from Counts, so changing a constant there
        // also fails here: 11 bots and the player make 12 cars.
        Assert.Equal(11, lm.allEnemy.Length);
        Assert.Equal(11, lm.allEnemyScript.Length);
        Assert.Equal(15, lm.allGroundScript.Length);
        Assert.Equal(15, lm.allLevels.Length);
        Assert.Equal(12, lm.allFireworks.Length);
        Assert.True(lm.allTextures.Length >= 6);
        Assert.Equal(2, lm.waterTextures.Length);
        Assert.Equal("Player", lm.playerScript.Tag);
        foreach (var e in lm.allEnemy) Assert.Equal("Enemy", e.Tag);
        var target = scene.Find<AllTargetScript>()!;
        Assert.Equal(12, target.targets.Length);
        // The player's car holds the last of the twelve goals, index 11.
        Assert.Same(lm.playerScript.Transform, target.targets[11]);
        Assert.Equal(Tuning.CoinPool, lm.goldManager.allGold.Count);
        Assert.Equal(Tuning.SparkPool, scene.Find<ParticlesHitScript>()!.hitTransform.Count);
        Assert.True(lm.playerScript.allMaterial.Length >= 5);
        Assert.True(lm.playerScript.currMesh.SharedMaterials.Length >= 2);
        foreach (var bot in lm.allEnemyScript) Assert.True(bot.allSkins.Length >= 6);
        Assert.Equal(15, lm.skinsScript.allSkins.Length);
        Assert.Equal(15, lm.skinsScript.allHiders.Length);
        // Each skin must hang directly under the player's Skins object, and the shop's list must
        // hold those same objects.
        for (var i = 0; i < 15; i++) Assert.Same(lm.skinsScript.allSkins[i].Parent, lm.playerScript.GameObject.Find("Skins"));
    }

    [Fact]
    public void Start_positions_and_target_points_follow_the_shrinking_ground()
    {
        var scene = Build();
        var lm = GameStage.Directory(scene).LevelManager;
        for (var k = 0; k < 15; k++)
        {
            // The positions live in separate fields, posLevel0 to posLevel14, so they are read by
            // name through reflection. Renaming one, or making it non-public, gives a null here
            // and the test throws.
            var pos = (Transform[])typeof(LevelManagerScript).GetField("posLevel" + k)!.GetValue(lm)!;
            Assert.Equal(12, pos.Length);
            var ground = lm.allGroundScript[k].Transform;
            // Being a descendant of the ground is what makes a point follow its scale. A point at
            // local x 0.4 stands 10 from the centre at scale 25, and 8 once the scale is 20.
            foreach (var p in pos) Assert.True(IsUnder(p, ground));
            var points = (Transform[])typeof(AllTargetScript).GetField("allPointlevel" + k)!.GetValue(lm.allTargetScript)!;
            Assert.True(points.Length >= 6);
            foreach (var p in points) Assert.True(IsUnder(p, ground));
            // This is the full size from which the ground shrinks; the height has its own scale,
            // 9.
            Assert.Equal(new System.Numerics.Vector3(25, 9, 25), ground.LocalScale);
        }
    }

    [Fact]
    public void Borders_sit_under_the_ground_and_decor_outside_it()
    {
        var scene = Build();
        var lm = GameStage.Directory(scene).LevelManager;
        for (var k = 0; k < 15; k++)
        {
            var ground = lm.allGroundScript[k].Transform;
            var borders = new List<BorderScript>();
            // The call fills the list passed in, which is new for each island, so borders of one
            // island cannot satisfy the check of another.
            lm.allLevels[k].GetComponentsInChildren(borders);
            Assert.NotEmpty(borders);
            foreach (var b in borders) Assert.True(IsUnder(b.Transform, ground));
            var props = lm.allLevels[k].Find("Props")!;
            // Props under the ground would be scaled along with it when it shrinks.
            Assert.False(IsUnder(props.Transform, ground));
            Assert.NotEmpty(props.Children);
        }
    }

    /// <summary>
    /// The walk starts at the parent, so a transform does not count as under itself, and ends with
    /// false once the root has been passed.
    /// </summary>
    static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    [Fact]
    public void The_kill_zone_splash_is_a_burst_that_removes_itself()
    {
        var scene = Build();
        var kill = scene.Find<KillPlayerScript>()!;
        scene.Start();
        var splash = scene.Instantiate(kill.splash);
        var fx = splash.GetComponent<SplashDerby.Platform.Presentation.ParticleEffect>()!;
        // Just the flag on the new copy is checked; the test does not wait for the effect to end.
        Assert.True(fx.DestroyWhenDone);
    }

    [Fact]
    public void Only_the_island_in_play_stands_at_home_and_the_hidden_ones_are_parked_apart()
    {
        var scene = Build();
        var host = new HeadlessHost(scene, Tuning.SimulationFrameTime);
        host.RunFrames(2);
        var lm = GameStage.Directory(scene).LevelManager;
        // Add returns false for a position already in the set, so two hidden islands on one spot
        // fail the test.
        var parked = new HashSet<System.Numerics.Vector3>();
        for (var k = 0; k < 15; k++)
        {
            var level = lm.allLevels[k];
            if (level.ActiveSelf)
            {
                // The active island must stand at the origin and have its navigation mesh ready
                // after these two frames.
                Assert.Equal(System.Numerics.Vector3.Zero, level.Transform.Position);
                Assert.True(lm.allGroundScript[k].navigationSurface.HasMesh);
            }
            else Assert.True(parked.Add(level.Transform.Position), "each hidden island has its own spot");
        }
        // Each hidden island adds one entry, so 14 out of 15 also proves that exactly one island
        // is active.
        Assert.Equal(14, parked.Count);
        // the start positions of the island in play are read where it stands
        Assert.True(System.Numerics.Vector3.Distance(lm.posLevel0[0].Position, lm.playerScript.Transform.Position) < 0.5f);
    }
}

