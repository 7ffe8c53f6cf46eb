/*
 * Builds two hidden dialogs, one for testers and one for capturing footage, and wires their
 * controls to game objects that already exist. BuildTester and BuildCapture each open a dialog
 * through `_ui`, fill its content object `c` and end by deactivating the panel. The handlers are
 * bound while building, so `_lm`, `_player`, `_gold`, `_marketing`, `_bots`, `_playerSkins` and
 * `_props` must be set first. BuildCapture calls BuildForcedSkins for the row of per-bot fields,
 * and AllBots turns a one-bot action into a click handler for the whole array.
 */
using SplashDerby.Game.Cars;
using SplashDerby.Game.Match;
using SplashDerby.Game.Screens;

namespace SplashDerby.Game.Stage;

internal sealed partial class StageBuilder
{
    /// <summary>The tester's panel: bot count, level and texture, strength, cohort, water, body, bots, coins.</summary>
    void BuildTester(SceneObject canvas)
    {
        _panelTester = _ui.Dialog("PanelTester", canvas, new Vector2(680, 656), out var c);
        var s = new Vector2(120, 54);

        // With no end-edit handler, typing here triggers nothing by itself; the button to the
        // right of the field calls the method that acts. The strength, level and texture fields
        // work the same way.
        _botsField = _ui.Input(c, "BotCount", UiKit.Center, new Vector2(-260, 290), new Vector2(100, 54), "", binding: nameof(LevelManagerScript.NbrPlayerText), onEndEdit: null, limit: 3);
        _ui.Button(c, "SetBots", UiKit.Center, new Vector2(-135, 290), s, UiColors.Blue, caption: "< BOTS", fontSize: 24, binding: nameof(LevelManagerScript.MaxPlayerChange), _lm.MaxPlayerChange);
        _powerField = _ui.Input(c, "Strength", UiKit.Center, new Vector2(120, 290), new Vector2(110, 54), "", binding: nameof(PlayerScript.textPower), onEndEdit: null, limit: 5);
        _ui.Button(c, "SetStrength", UiKit.Center, new Vector2(250, 290), s, UiColors.Blue, caption: "< POWER", fontSize: 24, binding: nameof(PlayerScript.ChangeStrongSettings),
            _player.ChangeStrongSettings);

        _levelField = _ui.Input(c, "Level", UiKit.Center, new Vector2(-260, 220), new Vector2(100, 54), "", binding: nameof(LevelManagerScript.levelText), onEndEdit: null, limit: 3);
        _textureField = _ui.Input(c, "Texture", UiKit.Center, new Vector2(-150, 220), new Vector2(100, 54), "", binding: nameof(LevelManagerScript.textureText), onEndEdit: null, limit: 3);
        _ui.Button(c, "SetLevel", UiKit.Center, new Vector2(-10, 220), new Vector2(150, 54), UiColors.Blue, caption: "< LEVEL, TEX", fontSize: 20, binding: nameof(LevelManagerScript.ChangeTextLevel),
            _lm.ChangeTextLevel);
        _ui.Button(c, "ShowBots", UiKit.Center, new Vector2(180, 220), new Vector2(170, 54), UiColors.Blue, caption: "SHOW BOTS", fontSize: 22, binding: nameof(LevelManagerScript.ShowEnemy),
            _lm.ShowEnemy);

        _ui.Button(c, "Water", UiKit.Center, new Vector2(-250, 150), s, UiColors.Cyan, caption: "WATER", fontSize: 22, binding: nameof(LevelManagerScript.ResetWater), _lm.ResetWater);
        _ui.Button(c, "Green", UiKit.Center, new Vector2(-125, 150), s, UiColors.Play, caption: "GREEN", fontSize: 22, binding: nameof(LevelManagerScript.GreenWater), _lm.GreenWater);
        _ui.Button(c, "Blue", UiKit.Center, new Vector2(0, 150), s, UiColors.Blue, caption: "BLUE", fontSize: 22, binding: nameof(LevelManagerScript.BlueWater), _lm.BlueWater);
        // ChangeSkin takes an argument, so these two need lambdas where the other buttons pass the
        // method directly: 1 selects the car body, 0 the ball.
        _ui.Button(c, "CarBody", UiKit.Center, new Vector2(125, 150), s, UiColors.Orange, caption: "CAR", fontSize: 22, binding: nameof(LevelManagerScript.ChangeSkin), () => _lm.ChangeSkin(1));
        _ui.Button(c, "BallBody", UiKit.Center, new Vector2(250, 150), s, UiColors.Orange, caption: "BALL", fontSize: 22, binding: nameof(LevelManagerScript.ChangeSkin), () => _lm.ChangeSkin(0));

        _ui.Toggle(c, "Coins", UiKit.Center, new Vector2(-190, 80), new Vector2(240, 54), "COIN DROPS", true, binding: nameof(GoldManagerScript.ChangeToggleValue),
            _gold.ChangeToggleValue);
        // The lambda reads `_panelTester` when clicked, and closing only deactivates the panel. No
        // method stands behind this binding, hence a literal instead of `nameof`.
        _ui.Button(c, "Close", UiKit.Center, new Vector2(190, 80), new Vector2(240, 54), UiColors.Red, caption: "CLOSE", fontSize: 24, binding: "HideTester",
            () => _panelTester.SetActive(false)).IsCancel = true;

        var cohortLabel = _ui.Label(c, "CurrentCohort", UiKit.Center, new Vector2(0, 16), new Vector2(640, 44), "Current cohort: ", 26, UiColors.Yellow);
        var switcher = c.AddComponent<ChangeCohortScript>();
        switcher.currCohort = cohortLabel;
        // The default cohort takes slot 0 and the list is copied in from slot 1, so a button back
        // to the default exists even if `Cohorts.All` is empty.
        var names = new string[Cohorts.All.Length + 1];
        names[0] = Cohorts.Default;
        Array.Copy(Cohorts.All, 0, names, 1, Cohorts.All.Length);
        for (var i = 0; i < names.Length; i++)
        {
            // Three columns, filled row by row: i = 4 gives column 1, row 1, so the button sits at
            // x = -216 + 216 = 0 and y = -48 - 64 = -112. In a dialog 656 high, four rows (12
            // names) fit; a fifth would be centred at -304 and cross the lower edge at -328.
            var col = i % 3;
            var row = i / 3;
            // A copy per pass for the lambda to capture. The loop variable is shared by all
            // passes, so `names[i]` read at click time would index past the end.
            var name = names[i];
            _ui.Button(c, "Cohort " + names[i], UiKit.Center, new Vector2(-216 + col * 216, -48 - row * 64), new Vector2(206, 54),
                UiColors.Purple, caption: name, fontSize: 18, binding: nameof(ChangeCohortScript.ChangeCohort), () => switcher.ChangeCohort(name));
        }
        _panelTester.SetActive(false);
    }

    /// <summary>The capture panel for promotional footage: props, skins, crown, bot looks, in two pages.</summary>
    void BuildCapture(SceneObject canvas)
    {
        _panelCapture = _ui.Dialog("PanelCapture", canvas, new Vector2(640, 460), out var c);
        var s = new Vector2(270, 60);
        // the two page tabs keep clear of the close button in the corner
        _ui.Button(c, "StagePage", UiKit.Center, new Vector2(-140, 180), new Vector2(230, 60), UiColors.Blue, caption: "STAGE", fontSize: 26, binding: nameof(PanelMarketingScript.ShowStageOption),
            _marketing.ShowStageOption);
        _ui.Button(c, "EnemyPage", UiKit.Center, new Vector2(110, 180), new Vector2(230, 60), UiColors.Blue, caption: "ENEMIES", fontSize: 26, binding: nameof(PanelMarketingScript.ShowEnemyOption),
            _marketing.ShowEnemyOption);
        _ui.RoundButton(c, "Close", UiKit.Center, new Vector2(285, 190), 64, UiColors.Red, "X", binding: nameof(PanelMarketingScript.Hide), _marketing.Hide).IsCancel = true;

        // Both pages stretch over the same content object and place buttons at the same spots, so
        // only one may be active at a time. The enemy page is switched off below, which makes the
        // stage page the first one seen.
        var stage = _scene.CreateObject("StageOptions", c);
        UiRect.Stretch(stage);
        _ui.Toggle(stage, "Props", UiKit.Center, new Vector2(-150, 80), s, "PROPS", true, binding: nameof(PanelMarketingScript.ChangeProps), _marketing.ChangeProps);
        _ui.Button(stage, "ShowSkins", UiKit.Center, new Vector2(150, 80), s, UiColors.Purple, caption: "ALL SKINS", fontSize: 24, binding: nameof(PanelMarketingScript.ShowSkins), _marketing.ShowSkins);
        _ui.Button(stage, "HideSkins", UiKit.Center, new Vector2(150, 0), s, UiColors.Purple, caption: "NO SKINS", fontSize: 24, binding: nameof(PanelMarketingScript.HideAllSkins), _marketing.HideAllSkins);
        _ui.Button(stage, "Crown", UiKit.Center, new Vector2(-150, 0), s, UiColors.Orange, caption: "CROWN", fontSize: 24, binding: nameof(PlayerScript.ShowCrown), _player.ShowCrown);
        _ui.Button(stage, "NoCrown", UiKit.Center, new Vector2(-150, -80), s, UiColors.Orange, caption: "NO CROWN", fontSize: 24, binding: nameof(PlayerScript.HideCrown), _player.HideCrown);

        var enemy = _scene.CreateObject("EnemyOptions", c);
        UiRect.Stretch(enemy);
        _ui.Button(enemy, "ResetColors", UiKit.Center, new Vector2(-150, 80), s, UiColors.Red, caption: "RESET COLORS", fontSize: 24, binding: nameof(PanelMarketingScript.ResetAllColor),
            _marketing.ResetAllColor);
        _ui.Button(enemy, "RandomLooks", UiKit.Center, new Vector2(150, 80), s, UiColors.Purple, caption: "RANDOM LOOKS", fontSize: 24, binding: nameof(EnemyScript.RandomMaterials),
            AllBots(static b => b.RandomMaterials()));
        for (var v = 1; v <= 3; v++)
        {
            // Copied for the lambda's sake: capturing `v` itself would make all three buttons pass
            // 4, its value after the loop.
            var colour = v;
            _ui.Button(enemy, "Color" + v, UiKit.Center, new Vector2(-200 + (v - 1) * 200, 0), new Vector2(180, 60), UiColors.Orange,
                caption: "COLOR " + v, fontSize: 24, binding: nameof(EnemyScript.ChangeColor), AllBots(b => b.ChangeColor(colour)));
        }
        _ui.Button(enemy, "ShowBots", UiKit.Center, new Vector2(0, -80), s, UiColors.Blue, caption: "SHOW BOTS", fontSize: 24, binding: nameof(LevelManagerScript.ShowEnemy), _lm.ShowEnemy);
        BuildForcedSkins(enemy);
        enemy.SetActive(false);

        // The buttons above already point at `_marketing`, but its references can only be filled
        // in now that both pages exist.
        _marketing.goSettings = _panelCapture;
        _marketing.stageOption = stage;
        _marketing.enemyOption = enemy;
        _marketing.allSkins = _playerSkins;
        // A snapshot: a prop added to `_props` after this call is missing from the panel's array,
        // so the props have to be built earlier.
        _marketing.props = _props.ToArray();
        _marketing.allEnemy = _bots;
        _panelCapture.SetActive(false);
    }

    /// <summary>
    /// One field per bot for its forced decoration: a number shows that decoration (the last one past the
    /// end), -1 the round body, empty a random one; used from the next look change or match on.
    /// </summary>
    void BuildForcedSkins(SceneObject page)
    {
        const float FieldWidth = 50f, Step = 54f;
        _ui.Label(page, "ForcedSkinsTitle", UiKit.Center, new Vector2(0, -136), new Vector2(600, 34),
            "SKIN PER BOT (-1 BALL, EMPTY RANDOM)", 20, UiColors.Text);
        // Centres the row whatever the number of bots: with 5, the first field is at -54 * 4 / 2 =
        // -108 and the last at 108. Eleven fields span 590 of the dialog's 640 units; a twelfth
        // would make it 644.
        var first = -Step * (_bots.Length - 1) / 2f;
        for (var i = 0; i < _bots.Length; i++)
        {
            var field = _ui.Input(page, "ForcedSkin" + (i + 1), UiKit.Center, new Vector2(first + i * Step, -182), new Vector2(FieldWidth, 48),
                "", nameof(EnemyScript.skinsText), null, 2);
            // The bot receives the field's text component rather than a string, so text typed
            // later reaches it without a handler. Field names count from 1: "ForcedSkin1" belongs
            // to `_bots[0]`.
            _bots[i].skinsText = field.TextComponent;
        }
    }

    /// <summary>One control for every bot at once (the capture panel's looks).</summary>
    Action AllBots(Action<EnemyScript> op)
    {
        // The handler keeps this array: bots swapped inside it are picked up at the next click,
        // but a new array assigned to `_bots` is not. Bots are handled in array order, active or
        // not, and an exception from one skips those after it.
        var bots = _bots;
        return () => { foreach (var b in bots) op(b); };
    }
}
