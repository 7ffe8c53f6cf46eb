using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Game.Party;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Replay;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;
using SplashDerby.Tests.Game.Stage;

namespace SplashDerby.Tests.Game.Party;

/// <summary>
/// The real stage with a party's players at its input gate: each device joins, leaves, steers and pauses
/// through the calls the window makes, and the pointer clicks on the controls it would click.
/// </summary>
public sealed class PartyStage
{
    public PartyStage(StageOptions? options = null, PrefStore? prefs = null, string cohort = Cohorts.Default, int width = 1280, int height = 720)
    {
        game = new StageGame(GameServices.InMemory(cohort, "English", prefs), options ?? new StageOptions { Seed = 7 }, width: width, height: height);
        router = new PointerRouter(game.scene);
        gate = new InputGate(game.scene, router, null);
        // a fresh save's first start shows how to play over the start screen
        if (dir.PanelHowToPlay.ActiveInHierarchy)
            Click(dir.Buttons.First(b => b.GameObject.Name == "GotIt" && b.GameObject.ActiveInHierarchy));
    }

    public StageGame game { get; }

    public PointerRouter router { get; }

    public InputGate gate { get; }

    public Scene scene => game.scene;

    public StageDirectory dir => game.dir;

    public PartyMatch party => dir.Party;

    public PartyLobby lobby => dir.PartyLobby;

    public void Run(float seconds) => game.host.RunSeconds(seconds);

    public bool RunUntil(Func<bool> done, float seconds) => game.host.RunUntil(done, seconds);

    /// <summary>A click on <paramref name="button"/> where it shows, through the gate: press, a frame, release.</summary>
    public void Click(Button button)
    {
        var at = UiDrawList.PosedRect(button.GetComponent<UiRect>()!).Center;
        gate.PointerDown(at);
        game.host.Frame();
        gate.PointerUp(at);
        gate.Tick();
        game.host.Frame();
    }

    /// <summary>PARTY on the start screen.</summary>
    public void OpenLobby()
    {
        Click(dir.PartyButton);
        Assert.True(lobby.IsOpen);
    }

    /// <summary>The device's action button (a gamepad plugged in first), as the window sends it.</summary>
    public void Join(PlayDevice device)
    {
        if (SeatDevices.IsPad(device) && !scene.Services.Devices.IsPlugged(device)) gate.DevicePlugged(device, true);
        if (device == PlayDevice.Mouse)
        {
            Click(FreeTile());
            return;
        }
        gate.DevicePress(device, DeviceButton.Join);
        game.host.Frame();
    }

    public void Leave(PlayDevice device)
    {
        gate.DevicePress(device, DeviceButton.Leave);
        game.host.Frame();
    }

    /// <summary>The mouse's join control of the lowest free seat.</summary>
    Button FreeTile()
    {
        foreach (var b in dir.Buttons)
            if (b.Binding == nameof(PartyLobby.JoinMouse) && b.GameObject.ActiveInHierarchy) return b;
        throw new InvalidOperationException("no free seat shows a join control");
    }

    /// <summary>The lobby with these devices seated, then the first seat's start press and the countdown.</summary>
    public void StartParty(params PlayDevice[] devices)
    {
        OpenLobby();
        StartPartyFromLobby(devices);
    }

    public void StartPartyFromLobby(params PlayDevice[] devices)
    {
        foreach (var d in devices) Join(d);
        gate.DevicePress(devices[0], DeviceButton.Join);
        game.host.Frame();
        Assert.True(party.RoundInPlay);
        WaitForTheBots();
    }

    /// <summary>Past the countdown, with every bot of the round popped in: the bots come one by one.</summary>
    public void WaitForTheBots()
    {
        Run(PartyMatch.ReadyGoSeconds + 0.2f);
        Assert.True(RunUntil(() => party.BotsAllIn, 2f));
    }

    public int BotsOnIsland()
    {
        var n = 0;
        foreach (var b in dir.Bots)
            if (b.GameObject.ActiveInHierarchy) n++;
        return n;
    }

    public PlayerScript CarOf(PlayDevice device) => dir.SeatCars[party.SeatOf(device)!.Index];

    public void Drown(SceneObject car) => game.Drown(car);

    public void DrownAllBots() => game.DrownAllBots();

    /// <summary>Every car of the round but <paramref name="keep"/> into the water, then a moment for the kill zone.</summary>
    public void DrownAllBut(params PlayDevice[] keep)
    {
        DrownAllBots();
        foreach (var seat in party.Seats)
            if (seat.Taken && Array.IndexOf(keep, seat.Device) < 0) Drown(dir.SeatCars[seat.Index].GameObject);
        Run(0.2f);
    }

    public static Vector2 Right => new(1, 0);
}
