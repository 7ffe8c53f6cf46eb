namespace SplashDerby.Game.Stage;

internal sealed partial class StageBuilder
{
    /// <summary>The tester's panel: bot count, level and texture, strength, cohort, water, body, bots, coins.</summary>
    void BuildTester(SceneObject canvas)
    {
        _panelTester = _ui.Panel("PanelTester", canvas, UiColors.shade);
        var card = _ui.Image(_panelTester, "Card", UiKit.Center, Vector2.Zero, new Vector2(680, 680), UiColors.panel, ImageShape.Rounded, 28);
        var c = card.gameObject;
        var s = new Vector2(120, 54);

        _botsField = _ui.Input(c, "BotCount", UiKit.Center, new Vector2(-260, 290), new Vector2(100, 54), "", "NbrPlayerText", null, 3);
        _ui.Button(c, "SetBots", UiKit.Center, new Vector2(-135, 290), s, UiColors.blue, "< BOTS", 24, "MaxPlayerChange", _bind.Op(_lm, "MaxPlayerChange"));
        _powerField = _ui.Input(c, "Strength", UiKit.Center, new Vector2(120, 290), new Vector2(110, 54), "", "textPower", null, 5);
        _ui.Button(c, "SetStrength", UiKit.Center, new Vector2(250, 290), s, UiColors.blue, "< POWER", 24, "ChangeStrongSettings",
            _bind.Op(_player, "ChangeStrongSettings"));

        _levelField = _ui.Input(c, "Level", UiKit.Center, new Vector2(-260, 220), new Vector2(100, 54), "", "levelText", null, 3);
        _textureField = _ui.Input(c, "Texture", UiKit.Center, new Vector2(-150, 220), new Vector2(100, 54), "", "textureText", null, 3);
        _ui.Button(c, "SetLevel", UiKit.Center, new Vector2(-10, 220), new Vector2(150, 54), UiColors.blue, "< LEVEL, TEX", 20, "ChangeTextLevel",
            _bind.Op(_lm, "ChangeTextLevel"));
        _ui.Button(c, "ShowBots", UiKit.Center, new Vector2(180, 220), new Vector2(170, 54), UiColors.blue, "SHOW BOTS", 22, "ShowEnemy",
            _bind.Op(_lm, "ShowEnemy"));

        _ui.Button(c, "Water", UiKit.Center, new Vector2(-250, 150), s, UiColors.cyan, "WATER", 22, "ResetWater", _bind.Op(_lm, "ResetWater"));
        _ui.Button(c, "Green", UiKit.Center, new Vector2(-125, 150), s, UiColors.play, "GREEN", 22, "GreenWater", _bind.Op(_lm, "GreenWater"));
        _ui.Button(c, "Blue", UiKit.Center, new Vector2(0, 150), s, UiColors.blue, "BLUE", 22, "BlueWater", _bind.Op(_lm, "BlueWater"));
        _ui.Button(c, "CarBody", UiKit.Center, new Vector2(125, 150), s, UiColors.orange, "CAR", 22, "ChangeSkin", _bind.Op(_lm, "ChangeSkin", 1));
        _ui.Button(c, "BallBody", UiKit.Center, new Vector2(250, 150), s, UiColors.orange, "BALL", 22, "ChangeSkin", _bind.Op(_lm, "ChangeSkin", 0));

        _ui.Toggle(c, "Coins", UiKit.Center, new Vector2(-190, 80), new Vector2(240, 54), "COIN DROPS", true, "ChangeToggleValue",
            _bind.Op<bool>(_gold, "ChangeToggleValue"));
        _ui.Button(c, "Close", UiKit.Center, new Vector2(190, 80), new Vector2(240, 54), UiColors.red, "CLOSE", 24, "HideTester",
            () => _panelTester.SetActive(false));

        var cohortLabel = _ui.Label(c, "CurrentCohort", UiKit.Center, new Vector2(0, 16), new Vector2(640, 44), "Current cohort: ", 26, UiColors.yellow);
        var switcher = c.AddComponent<ChangeCohortScript>();
        switcher.currCohort = cohortLabel;
        var names = new string[Cohorts.All.Length + 1];
        names[0] = Cohorts.Default;
        Array.Copy(Cohorts.All, 0, names, 1, Cohorts.All.Length);
        for (var i = 0; i < names.Length; i++)
        {
            var col = i % 3;
            var row = i / 3;
            _ui.Button(c, "Cohort " + names[i], UiKit.Center, new Vector2(-216 + col * 216, -48 - row * 64), new Vector2(206, 54),
                UiColors.purple, names[i], 18, "ChangeCohort", _bind.Op(switcher, "ChangeCohort", names[i]));
        }
        _panelTester.SetActive(false);
    }

    /// <summary>The capture panel for promotional footage: props, skins, crown, bot looks, in two pages.</summary>
    void BuildCapture(SceneObject canvas)
    {
        _panelCapture = _ui.Panel("PanelCapture", canvas, Color.Hex(0x0B0E1F, 0.35f));
        var card = _ui.Image(_panelCapture, "Card", UiKit.Center, Vector2.Zero, new Vector2(640, 460), UiColors.panel, ImageShape.Rounded, 28);
        var c = card.gameObject;
        var s = new Vector2(270, 60);
        // the two page tabs keep clear of the close button in the corner
        _ui.Button(c, "StagePage", UiKit.Center, new Vector2(-140, 180), new Vector2(230, 60), UiColors.blue, "STAGE", 26, "ShowStageOption",
            _bind.Op(_marketing, "ShowStageOption"));
        _ui.Button(c, "EnemyPage", UiKit.Center, new Vector2(110, 180), new Vector2(230, 60), UiColors.blue, "ENEMIES", 26, "ShowEnemyOption",
            _bind.Op(_marketing, "ShowEnemyOption"));
        _ui.RoundButton(c, "Close", UiKit.Center, new Vector2(285, 190), 64, UiColors.red, "X", "Hide", _bind.Op(_marketing, "Hide"));

        var stage = _scene.CreateObject("StageOptions", c);
        UiRect.Stretch(stage);
        _ui.Toggle(stage, "Props", UiKit.Center, new Vector2(-150, 80), s, "PROPS", true, "ChangeProps", _bind.Op<bool>(_marketing, "ChangeProps"));
        _ui.Button(stage, "ShowSkins", UiKit.Center, new Vector2(150, 80), s, UiColors.purple, "ALL SKINS", 24, "ShowSkins", _bind.Op(_marketing, "ShowSkins"));
        _ui.Button(stage, "HideSkins", UiKit.Center, new Vector2(150, 0), s, UiColors.purple, "NO SKINS", 24, "HideAllSkins", _bind.Op(_marketing, "HideAllSkins"));
        _ui.Button(stage, "Crown", UiKit.Center, new Vector2(-150, 0), s, UiColors.orange, "CROWN", 24, "ShowCrown", _bind.Op(_player, "ShowCrown"));
        _ui.Button(stage, "NoCrown", UiKit.Center, new Vector2(-150, -80), s, UiColors.orange, "NO CROWN", 24, "HideCrown", _bind.Op(_player, "HideCrown"));

        var enemy = _scene.CreateObject("EnemyOptions", c);
        UiRect.Stretch(enemy);
        _ui.Button(enemy, "ResetColors", UiKit.Center, new Vector2(-150, 80), s, UiColors.red, "RESET COLORS", 24, "ResetAllColor",
            _bind.Op(_marketing, "ResetAllColor"));
        _ui.Button(enemy, "RandomLooks", UiKit.Center, new Vector2(150, 80), s, UiColors.purple, "RANDOM LOOKS", 24, "RandomMaterials",
            AllBots("RandomMaterials"));
        for (var v = 1; v <= 3; v++)
            _ui.Button(enemy, "Color" + v, UiKit.Center, new Vector2(-200 + (v - 1) * 200, 0), new Vector2(180, 60), UiColors.orange,
                "COLOR " + v, 24, "ChangeColor", AllBots("ChangeColor", v));
        _ui.Button(enemy, "ShowBots", UiKit.Center, new Vector2(0, -80), s, UiColors.blue, "SHOW BOTS", 24, "ShowEnemy", _bind.Op(_lm, "ShowEnemy"));
        BuildForcedSkins(enemy);
        enemy.SetActive(false);

        _marketing.goSettings = _panelCapture;
        _marketing.stageOption = stage;
        _marketing.enemyOption = enemy;
        _marketing.allSkins = _playerSkins;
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
        const float fieldWidth = 50f, step = 54f;
        _ui.Label(page, "ForcedSkinsTitle", UiKit.Center, new Vector2(0, -136), new Vector2(600, 34),
            "SKIN PER BOT (-1 BALL, EMPTY RANDOM)", 20, UiColors.text);
        var first = -step * (_bots.Length - 1) / 2f;
        for (var i = 0; i < _bots.Length; i++)
        {
            var field = _ui.Input(page, "ForcedSkin" + (i + 1), UiKit.Center, new Vector2(first + i * step, -182), new Vector2(fieldWidth, 48),
                "", nameof(EnemyScript.skinsText), null, 2);
            _bots[i].skinsText = field.textComponent;
        }
    }

    Action AllBots(string op)
    {
        var ops = new Action[_bots.Length];
        for (var i = 0; i < ops.Length; i++) ops[i] = _bind.Op(_bots[i], op);
        return () => { foreach (var a in ops) a(); };
    }

    Action AllBots(string op, int arg)
    {
        var ops = new Action[_bots.Length];
        for (var i = 0; i < ops.Length; i++) ops[i] = _bind.Op(_bots[i], op, arg);
        return () => { foreach (var a in ops) a(); };
    }
}
