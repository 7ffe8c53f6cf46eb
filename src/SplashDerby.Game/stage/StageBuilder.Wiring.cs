/*
 * Connects the built stage to the scripts that run it, mostly by storing references from the
 * builder's fields on those scripts. Wire goes through the steps in turn, and the match manager
 * _lm is the hub: it receives panels, cars, grounds and ice creams, and is itself handed to the
 * cars, the rewarded and second-chance scripts and the directory. The world, cars and interface
 * must be built first, because the steps index level 0 and look up components on the cars. The
 * steering rule differs from the rest: it is a delegate that reads the match state each time it is
 * called.
 */
using SplashDerby.Game.Cars;

namespace SplashDerby.Game.Stage;

internal sealed partial class StageBuilder
{
    void Wire()
    {
        WireMatch();
        WireTargets();
        WireCars();
        WireManagers();
        WireDirectory();
        WireHud();
        WireFirstMinutes();
        WireSteering();
    }

    /// <summary>From the play control to the fall or the win, the countdown included, a drag steers and arrows drive.</summary>
    void WireSteering()
    {
        // The lambda captures these two objects, not the builder's fields, so giving _lm or
        // _player another object later would leave steering tied to the old ones.
        var lm = _lm;
        var car = _player.GameObject;
        _scene.Steering = () => lm.gameStart && !lm.gameEnd && car.ActiveInHierarchy;
    }

    void WireMatch()
    {
        var lm = _lm;
        lm.panel_start = _panelStart;
        lm.panel_game = _panelGame;
        lm.panel_end = _panelEnd;
        lm.playerScript = _player;
        lm.allGroundScript = _grounds;
        // The match begins with the ground in slot 0, so a level with Id 0 has to have been built
        // by now.
        lm.groundScript = _grounds[0];
        lm.scoreText = _scoreText;
        lm.killedBy = _killedBy;
        lm.animReadyGo = _readyGo;
        lm.ready_go = _readyGoLabels;
        lm.playerAnimator = _playerAnim;
        lm.valueKill = _valueKill;
        lm.valueRank = _valueRank;
        // This array is a snapshot: an ice cream added to the list after this line would not reach
        // the match manager.
        lm.allIceCream = _iceCreams.ToArray();
        lm.allEnemyScript = _bots;
        lm.allEnemy = _botObjects;
        lm.allFireworks = _fireworks;
        lm.victoryAnim = _victory;
        lm.playerRigidbody = _player.GetComponent<PhysicsBody>()!;
        lm.inputText = _nameField.TextComponent;
        lm.groundMaterial = _looks.GroundMaterial;
        lm.allTextures = _looks.GroundTextures;
        lm.goldManager = _gold;
        lm.skinsScript = _skins;
        lm.crownManager = _crownManager;
        lm.panelBoost = _panelBoost;
        lm.waterMaterial = _looks.WaterMaterial;
        lm.waterMesh = _water;
        lm.waterMaterialGreen = _looks.WaterMaterialGreen;
        lm.waterMaterialBlue = _looks.WaterMaterialBlue;
        lm.waterTextures = _looks.WaterTextures;
        lm.animStart = _startAnim;
        lm.panelRewarded = _panelRewarded;
        lm.rewardedBoostButton = _rewardedBoostButton;
        lm.funnyCongrats = _funnyCongrats;
        lm.rankingScript = _ranking;
        lm.allTargetScript = _targets;
        // The parent of a level root is the "World" object, so this is the transform that holds
        // the water and all the islands, not level 0 itself.
        lm.decorTransform = _levelObjects[0].Parent?.Transform;
        lm.allLevels = _levelObjects;
        // BuildLevel stores starts by level Id, so k is that Id and not the position in the level
        // list.
        for (var k = 0; k < _starts.Length; k++) lm.SetStartPositions(k, _starts[k]);
        lm.gameCenterScript = _gameCenter;
        lm.NbrPlayerText = _botsField.TextComponent;
        lm.levelText = _levelField.TextComponent;
        lm.textureText = _textureField.TextComponent;
    }

    /// <summary>Car goals: the bots, then the player at <see cref="Counts.PlayerGoal"/> (the car the end phase favours).</summary>
    void WireTargets()
    {
        // Bots take slots 0 to Counts.Bots - 1 and the player takes the one left over. With 5
        // bots, say, that is 0 to 4 and then 5, so PlayerGoal must equal the bot count: a lower
        // value would replace a bot and leave the last slot null.
        var targets = new Transform[Counts.Bots + 1];
        var objects = new SceneObject[Counts.Bots + 1];
        for (var i = 0; i < Counts.Bots; i++)
        {
            targets[i] = _botObjects[i].Transform;
            objects[i] = _botObjects[i];
        }
        targets[Counts.PlayerGoal] = _player.Transform;
        objects[Counts.PlayerGoal] = _player.GameObject;
        _targets.targets = targets;
        _targets.goTargets = objects;
        _targets.allPoint = _points[0];
        for (var k = 0; k < _points.Length; k++) _targets.SetLevelPoints(k, _points[k]);
    }

    void WireCars()
    {
        _player.levelManager = _lm;
        _player.particlesScript = _sparks;
        _player.scoreGO = _scorePop;
        _player.killText = _killText;
        _player.textPower = _powerField.TextComponent;
        // The null-forgiving mark only quiets the compiler, so a player without this component
        // throws here, while the stage is being wired.
        _player.GetComponent<JoystickScript>()!.mainCamera = _camera;
        var pn = _player.GetComponent<GenerateNameScript>()!;
        pn.canvasTransform = _ownNameLayer.Transform;
        pn.nameTextField = _nameField.TextComponent;
        foreach (var bot in _bots)
        {
            bot.levelManager = _lm;
            bot.particlesScript = _sparks;
            bot.allTarget = _targets;
            // Bot names go on a layer of their own, while the player's name has _ownNameLayer.
            bot.GetComponent<GenerateNameScript>()!.canvasTransform = _namesLayer.Transform;
        }
        _scorePop._targetTransform = _player.Transform;
        _boostGauge._targetTransform = _player.Transform;
        _boostGauge.playerScript = _player;
    }

    void WireManagers()
    {
        _killZone.goldManager = _gold;
        _skins.goldManager = _gold;
        // The same button and panel were given to the match manager in WireMatch, so both scripts
        // act on one set of objects.
        _rewarded.buttonBoost = _rewardedBoostButton;
        _rewarded.panelBoost = _panelBoost;
        _rewarded.playerScript = _player;
        _rewarded.skinsScript = _skins;
        _rewarded.levelManager = _lm;
        _secondChance.levelManager = _lm;
    }

    void WireDirectory()
    {
        var d = _dir;
        d.LevelManager = _lm;
        d.Levels = _levels;
        d.Canvas = _canvas;
        d.PanelSettings = _panelSettings;
        d.PanelTester = _panelTester;
        d.PanelCapture = _panelCapture;
    }
}
