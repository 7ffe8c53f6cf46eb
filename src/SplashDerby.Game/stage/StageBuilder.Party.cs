/*
 * Builds what several players at one screen need and joins it to the single player's scene.
 * BuildParty creates the party's components, then the seats' cars, the HUD, the name layer, the
 * lobby, the cards and the pause card, and ends in WireParty, which hands the finished pieces to
 * the match and to _dir. The seat arrays for cars, skins, names and colours share one index, the
 * seat's number from 0, and are filled before the later steps read them. BuildPartyButton belongs
 * to the start screen and must have run before WireParty passes its button on.
 */
using SplashDerby.Game.Cars;
using SplashDerby.Game.Hud;
using SplashDerby.Game.Looks;
using SplashDerby.Game.Party;
using SplashDerby.Game.Screens;
using SplashDerby.Game.Text;

namespace SplashDerby.Game.Stage;

/// <summary>
/// The party: the seats' cars, the lobby, the party's HUD, its cards and pause card, and the match that plays
/// it. Built after everything the single player has, so that the single player's scene is built, numbered and
/// ordered exactly as without it: the party's objects are all off until a party uses them.
/// </summary>
internal sealed partial class StageBuilder
{
    /// <summary>Pixels on a side of a seat's car picture (the lobby's tiles, the party card).</summary>
    const int SeatPictureSize = 256;

    /// <summary>Pips on a chip: the lobby's most rounds to win.</summary>
    const int ChipPips = Tuning.PartyWinsMax;

    /// <summary>
    /// PartyHud is given this colour, the one for a seat that is out and the empty pip's too, so a
    /// change here reaches both the chips as built and the colours the HUD holds.
    /// </summary>
    static readonly Color PartyChipPlate = Color.Hex(0x1B1F3B, 0.82f);
    static readonly Color PartyChipOut = Color.Hex(0x3A3F4A, 0.55f);
    static readonly Color PipEmpty = Color.Hex(0x0B0E1F, 0.7f);
    static readonly Color TilePlate = Color.Hex(0x0B0E1F, 0.55f);

    PartyMatch _party = null!;
    PartyLobby _lobby = null!;
    /// <summary>
    /// Indexed by seat and filled in BuildSeatCars; entries are null until then, so nothing that
    /// reads a seat's car may be built earlier.
    /// </summary>
    readonly PlayerScript[] _seatCars = new PlayerScript[Counts.PartySeats];
    /// <summary>
    /// One inner array per seat, each with Counts.Skins slots in skin order.
    /// </summary>
    readonly SceneObject[][] _seatSkins = new SceneObject[Counts.PartySeats][];
    readonly TextLabel[] _seatNames = new TextLabel[Counts.PartySeats];
    SceneObject _seatNamesLayer = null!;
    /// <summary>
    /// Empty until BuildParty replaces it, so indexing it earlier throws. The HUD and the cards are
    /// later handed this same array.
    /// </summary>
    Color[] _seatColors = Array.Empty<Color>();

    /// <summary>
    /// The order matters: colours before the chips, labels and tiles that are tinted with them,
    /// cars before the lobby and party card that picture them, and wiring last, since it copies
    /// fields the other steps fill.
    /// </summary>
    void BuildParty()
    {
        _seatColors = new Color[Counts.PartySeats];
        for (var i = 0; i < _seatColors.Length; i++) _seatColors[i] = _looks.SeatColor(i);
        // The components exist before any card does because the buttons bind straight to their
        // methods; a handler taken from a missing component would throw while the card is being
        // built.
        _party = _game.AddComponent<PartyMatch>();
        _lobby = _game.AddComponent<PartyLobby>();
        var pause = _game.AddComponent<PartyPause>();
        var cards = _game.AddComponent<PartyCards>();
        BuildSeatCars();
        var hud = BuildPartyHud();
        // over the party's HUD: a seat's name is never under a chip
        _seatNamesLayer = _scene.CreateObject("SeatNames", _canvas.GameObject);
        UiRect.Stretch(_seatNamesLayer);
        // Set here and not in BuildSeatCars, because the layer is made only after the HUD, and the
        // HUD comes after the cars.
        for (var i = 0; i < _seatCars.Length; i++) _seatCars[i].GetComponent<GenerateNameScript>()!.canvasTransform = _seatNamesLayer.Transform;
        BuildLobby();
        BuildRoundCard(cards);
        BuildPartyCard(cards);
        BuildPartyPause(pause);
        WireParty(hud, pause, cards);
    }

    // ---- the seats' cars ---------------------------------------------------------------------------------

    void BuildSeatCars()
    {
        for (var i = 0; i < Counts.PartySeats; i++)
        {
            // The array is passed to _cars.Seat to be filled. Every slot must hold an object
            // afterwards, since SkinMeshes calls GetComponent on each without a check.
            var skins = new SceneObject[Counts.Skins];
            var car = _cars.Seat(i, skins);
            _seatCars[i] = car;
            _seatSkins[i] = skins;
            // A copy for the factory below. The loop variable is shared by all passes, so a
            // factory run after the loop would see i equal to Counts.PartySeats and index past the
            // end of the seat arrays.
            var seat = i;
            var names = car.GameObject.AddComponent<GenerateNameScript>();
            // The factory reads the seat's colour and name when it runs, not here, so it must not
            // run before the lines below have stored the name's label and its text.
            names.prefabName = new Template("SeatLabel" + (i + 1), (scene, parent) => BuildSeatLabel(scene, parent, seat));
            // the name the label shows: the seat's, kept on a label no canvas draws
            var holder = _scene.CreateObject("SeatName", car.GameObject);
            // Holds the seat's name as plain data: "P1" for seat 0, "P2" for seat 1.
            // BuildSeatLabel reads its text, and GenerateNameScript gets the label itself.
            _seatNames[i] = holder.AddComponent<TextLabel>();
            _seatNames[i].Text = "P" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            names.nameTextField = _seatNames[i];
            // growth counts on a label of its own, never shown: the single player's pop-up is the single player's
            car.killText = _scene.CreateObject("Growth", car.GameObject).AddComponent<TextLabel>();
            MarkerRing(car.GameObject, "SeatRing", _looks.SeatRing(i));
        }
    }

    /// <summary>A seat's name over its car: the name on a plate in the seat's colour, the player's size, above every other label.</summary>
    SceneObject BuildSeatLabel(Scene scene, SceneObject? parent, int seat)
    {
        // Created without a parent and attached at the very end, once its children and name tag
        // are in place.
        var o = scene.CreateObject("SeatLabel");
        UiRect.Anchored(o, UiKit.BottomLeft, Vector2.Zero, new Vector2(64, 30), UiKit.Center);
        var c = _seatColors[seat];
        var back = o.AddComponent<UiImage>();
        back.Color = new Color(c.R, c.G, c.B, 0.9f);
        back.Shape = ImageShape.Rounded;
        back.CornerRadius = 12f;
        back.Bevel = 2f;
        // the label's flag: a seat has none, so it is never shown
        var flagObj = scene.CreateObject("Flag", o);
        UiRect.Anchored(flagObj, UiKit.Left, Vector2.Zero, Vector2.Zero, UiKit.Center);
        var flag = flagObj.AddComponent<UiImage>();
        flagObj.SetActive(false);
        var textObj = scene.CreateObject("Name", o);
        UiRect.Anchored(textObj, UiKit.Center, Vector2.Zero, new Vector2(60, 28), UiKit.Center);
        var label = UiKit.Text(textObj, "", 22, Color.White);
        label.Outline = 2.5f;
        // NameTag takes a list of names, so the seat's only name goes in as a list of one. The
        // text is read now; a later change to the seat's name would not alter this list.
        var look = NameTag(o, label, flag, new[] { _seatNames[seat].Text });
        look.Images = new[] { back };
        look.Texts = new[] { label };
        // With keepWorld off, the local placement set above is kept relative to the new parent
        // rather than being recalculated to stay at the same world position.
        o.SetParent(parent, keepWorld: false);
        return o;
    }

    /// <summary>A seat's car turning, as it will drive: for the lobby (the parts worn, set as the seat picks) or the party card (as shown, crown and all).</summary>
    Texture SeatPicture(int seat, IReadOnlyList<MeshRenderer> parts, bool asShown) =>
        new("SeatPicture" + (seat + 1) + (asShown ? "Shown" : ""), TexturePattern.Snapshot, UiColors.Panel, UiColors.Panel, size: SeatPictureSize)
        {
            Subject = parts,
            SubjectFrame = _seatCars[seat].Transform,
            ViewFrom = SkinPictureEye,
            LookAt = SkinPictureTarget,
            Live = true,
            ActiveOnly = asShown,
        };

    /// <summary>
    /// The result has one slot per skin in the same order, with null where a skin has no
    /// MeshRenderer, so an index still names the same skin. The lobby tile keeps the gaps; the
    /// party card leaves them out.
    /// </summary>
    static MeshRenderer?[] SkinMeshes(SceneObject[] skins) => Array.ConvertAll(skins, s => s.GetComponent<MeshRenderer>());

    // ---- the party's HUD -----------------------------------------------------------------------------------

    PartyHud BuildPartyHud()
    {
        // The method returns the component for WireParty to connect, and leaves the panel in
        // _partyHud, since the match and _dir are given the panel itself.
        var panel = _ui.Panel("PanelParty", _canvas.GameObject);
        var hud = panel.AddComponent<PartyHud>();
        hud.Chips = new SeatChip[Counts.PartySeats];
        for (var i = 0; i < hud.Chips.Length; i++) hud.Chips[i] = BuildSeatChip(panel, i);
        hud.CarsLeft = _ui.Label(panel, "PartyCarsLeft", UiKit.Top, new Vector2(0, -84), new Vector2(200, 22), "", 18, UiColors.Text);
        hud.Feed = new TextLabel[Tuning.PartyFeedLines];
        for (var i = 0; i < hud.Feed.Length; i++)
        {
            // The first line is the highest and the last always rests at 26. With three lines, for
            // instance, they stand at 94, 60 and 26, so adding lines makes the feed grow upwards.
            var line = _ui.Label(panel, "Feed" + i, UiKit.Bottom, new Vector2(0, 26 + (hud.Feed.Length - 1 - i) * 34), new Vector2(700, 34), "", 26, UiColors.Text);
            line.Outline = 3f;
            hud.Feed[i] = line;
        }
        // The title at 112 and the result at 60 share the bottom band with the feed lines and the
        // READY? banner at 50; check the others before moving one.
        hud.RoundTitle = _ui.Label(panel, "RoundTitle", UiKit.Bottom, new Vector2(0, 112), new Vector2(500, 36), "", 32, UiColors.Yellow);
        hud.Result = _ui.Label(panel, "RoundResult", UiKit.Bottom, new Vector2(0, 60), new Vector2(700, 60), "", 44, UiColors.Text);
        hud.Result.Outline = 5f;
        BuildPartyReadyGo(panel);
        hud.SeatColors = _seatColors;
        hud.ChipPlate = PartyChipPlate;
        hud.ChipPlateOut = PartyChipOut;
        hud.PipEmpty = PipEmpty;
        // Switched off only after the chips, labels and banner are in it; hiding the panel hides
        // them all.
        panel.SetActive(false);
        _partyHud = panel;
        return hud;
    }

    SceneObject _partyHud = null!;
    /// <summary>
    /// Set by BuildPartyReadyGo while the HUD is being built and given to the match in WireParty.
    /// </summary>
    Animator _partyReadyGo = null!;

    SeatChip BuildSeatChip(SceneObject panel, int seat)
    {
        // Every chip is built at the same place, x 0, and switched off; Rect in the returned chip
        // is there so that it can be moved to its own place. The corner radius of 32 is half the
        // height, which makes the ends fully round.
        var plate = _ui.Image(panel, "Chip" + (seat + 1), UiKit.Top, new Vector2(0, -46), new Vector2(168, 64), PartyChipPlate, ImageShape.Rounded, 32);
        plate.Bevel = 4f;
        var o = plate.GameObject;
        var dot = _ui.Image(o, "Dot", UiKit.Left, new Vector2(32, 0), new Vector2(48, 48), _seatColors[seat], ImageShape.Circle);
        dot.Bevel = 3f;
        var name = _ui.Label(dot.GameObject, "Name", UiKit.Center, Vector2.Zero, new Vector2(46, 40), "", 22, UiColors.Text);
        var kills = _ui.Label(o, "Kills", UiKit.Left, new Vector2(112, 12), new Vector2(96, 28), "", 20, UiColors.Text);
        var pips = new UiImage[ChipPips];
        // Pips are 19 apart from x 72, measured from the chip's left edge. The fifth is centred at
        // 148 and ends at 155, inside the 168 wide plate; a sixth would end at 174, outside it.
        for (var p = 0; p < pips.Length; p++)
            pips[p] = _ui.Image(o, "Pip" + p, UiKit.Left, new Vector2(72 + p * 19, -14), new Vector2(14, 14), PipEmpty, ImageShape.Circle);
        // Stands exactly where the dot does and is added after it, so that the word lies over the
        // dot. It stays hidden until the seat is out.
        var outMark = _ui.Label(o, "Out", UiKit.Left, new Vector2(32, 0), new Vector2(60, 30), "", 18, UiColors.Red);
        outMark.Outline = 3f;
        CaptionScript.Set(outMark, StageCaption.PartyOut);
        outMark.GameObject.SetActive(false);
        o.SetActive(false);
        return new SeatChip
        {
            Root = o,
            Rect = o.GetComponent<UiRect>()!,
            Plate = plate,
            Dot = dot,
            Name = name,
            Kills = kills,
            Pips = pips,
            OutMark = outMark.GameObject,
        };
    }

    /// <summary>READY? and GO! in the bottom band, clear of the island where the seats start.</summary>
    void BuildPartyReadyGo(SceneObject panel)
    {
        var banner = _ui.Group("PartyReadyGo", panel, UiKit.Bottom, new Vector2(0, 50), new Vector2(520, 90));
        // The length is PartyMatch's own constant, so a change there reaches the banner too. Only
        // the Banner part of what ReadyGo returns is kept.
        _partyReadyGo = ReadyGo(banner, new Vector2(520, 84), 68, 76, 5f, PartyMatch.ReadyGoSeconds).Banner;
    }

    // ---- the lobby ------------------------------------------------------------------------------------------

    SceneObject _panelLobby = null!;

    /// <summary>
    /// Needs _lobby and _party from BuildParty and the finished seat cars, whose meshes and skins
    /// the tiles take. The lobby component gets its references at the end, when all the pieces
    /// exist.
    /// </summary>
    void BuildLobby()
    {
        _panelLobby = _ui.Panel("PanelPartyLobby", _canvas.GameObject, UiColors.Shade);
        var card = _ui.Card(_panelLobby, Vector2.Zero, new Vector2(700, 680)).GameObject;
        CaptionScript.Set(_ui.Label(card, "Title", UiKit.Center, new Vector2(0, 300), new Vector2(500, 64), "", 52, UiColors.Yellow), StageCaption.Party);
        var tiles = new LobbyTile[Counts.PartySeats];
        // Tile index and seat number are the same, and the handlers in each tile rely on it.
        for (var i = 0; i < tiles.Length; i++) tiles[i] = BuildLobbyTile(card, i);
        CaptionScript.Set(_ui.Label(card, "JoinKeys", UiKit.Center, new Vector2(0, -30), new Vector2(640, 30), "", 22, UiColors.Cyan), StageCaption.PartyJoinKeys);
        CaptionScript.Set(_ui.Label(card, "LeaveKeys", UiKit.Center, new Vector2(0, -60), new Vector2(640, 26), "", 18, UiColors.Text), StageCaption.PartyLeaveKeys);
        // The two rule rows are 58 apart and their rings 54 high, so the rings stay 4 clear of
        // each other.
        var (winsValue, winsMark) = ChoiceRow(card, "Wins", -112, StageCaption.PartyWinsNeeded, nameof(PartyLobby.FewerWins), _lobby.FewerWins,
            nameof(PartyLobby.MoreWins), _lobby.MoreWins);
        var (botsValue, botsMark) = ChoiceRow(card, "Bots", -170, StageCaption.PartyBots, nameof(PartyLobby.EasierBots), _lobby.EasierBots,
            nameof(PartyLobby.HarderBots), _lobby.HarderBots);
        var startLine = _ui.Label(card, "StartLine", UiKit.Center, new Vector2(0, -222), new Vector2(640, 32), "", 24, UiColors.Yellow);
        var back = _ui.Button(card, "Back", UiKit.Center, new Vector2(-170, -284), new Vector2(220, 66), UiColors.Grey, StageCaption.PartyBack, 30,
            nameof(PartyLobby.Back), _lobby.Back);
        back.IsCancel = true;
        // Handed to the lobby as StartButton, together with the line above it, and carries no
        // default flag here; Back alone takes the cancel flag.
        var start = _ui.Button(card, "Start", UiKit.Center, new Vector2(150, -284), new Vector2(280, 72), UiColors.Play, StageCaption.PartyStart, 40,
            nameof(PartyLobby.StartPressed), _lobby.StartPressed);
        _lobby.Party = _party;
        _lobby.Panel = _panelLobby;
        _lobby.Tiles = tiles;
        _lobby.WinsValue = winsValue;
        _lobby.BotsValue = botsValue;
        _lobby.WinsMark = winsMark;
        _lobby.BotsMark = botsMark;
        _lobby.StartLine = startLine;
        _lobby.StartButton = start;
        _panelLobby.SetActive(false);
    }

    LobbyTile BuildLobbyTile(SceneObject card, int seat)
    {
        // Tiles are 170 apart and 160 wide. Seats 0 to 3 are centred at -255, -85, 85 and 255,
        // which spans 670 of the card's 700; a fifth at 425 would fall outside.
        var x = -255 + seat * 170;
        var tile = _ui.Image(card, "Tile" + (seat + 1), UiKit.Center, new Vector2(x, 130), new Vector2(160, 264), TilePlate, ImageShape.Rounded, 20).GameObject;
        var name = "P" + (seat + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

        // Taken and Free both fill the whole tile and are meant to be shown one at a time; the
        // lobby switches between them through the returned LobbyTile.
        var taken = _scene.CreateObject("Taken", tile);
        UiRect.Stretch(taken);
        var band = _ui.Image(taken, "Band", UiKit.Top, new Vector2(0, -24), new Vector2(160, 48), _seatColors[seat], ImageShape.Rounded, 20);
        band.Bevel = 3f;
        _ui.Label(band.GameObject, "Name", UiKit.Center, Vector2.Zero, new Vector2(150, 44), name, 34, UiColors.Text).Outline = 4f;
        var device = _ui.Label(taken, "Device", UiKit.Top, new Vector2(0, -66), new Vector2(150, 28), "", 20, UiColors.Cyan);
        // Starts empty, and the same list goes to the picture as its subject and to the tile as
        // PreviewParts. Change its contents rather than replacing it, or the two would no longer
        // refer to one list.
        var parts = new List<MeshRenderer>();
        var car = _seatCars[seat];
        var preview = SeatPicture(seat, parts, asShown: false);
        var picture = _ui.Image(taken, "Car", UiKit.Center, new Vector2(0, 6), new Vector2(124, 124), Color.White, ImageShape.Picture);
        picture.Texture = preview;
        var turn = picture.GameObject.AddComponent<Showcase>();
        turn.Picture = preview;
        turn.DegreesPerSecond = Tuning.ShowcaseTurnDegreesPerSecond;
        var s = seat;
        // The ring is a yellow plate with a panel-coloured one on top: 156 against 148 leaves a
        // rim of 4. It is added before the arrows and the skin's name so that it lies behind them.
        var skinMark = _ui.Image(taken, "SkinMark", UiKit.Bottom, new Vector2(0, 40), new Vector2(156, 56), UiColors.Yellow, ImageShape.Rounded, 24).GameObject;
        _ui.Image(skinMark, "Hole", UiKit.Center, Vector2.Zero, new Vector2(148, 48), UiColors.Panel, ImageShape.Rounded, 20);
        skinMark.SetActive(false);
        // PreviousSkin and NextSkin need to know the seat, so each tile's buttons wrap the call
        // with their own number.
        _ui.RoundButton(taken, "PreviousSkin" + (seat + 1), UiKit.Bottom, new Vector2(-54, 40), 42, UiColors.Orange, "<",
            nameof(PartyLobby.PreviousSkin), () => _lobby.PreviousSkin(s));
        _ui.RoundButton(taken, "NextSkin" + (seat + 1), UiKit.Bottom, new Vector2(54, 40), 42, UiColors.Orange, ">",
            nameof(PartyLobby.NextSkin), () => _lobby.NextSkin(s));
        // The arrows are 42 wide and centred at -54 and 54, which leaves 66 between them; the 64
        // wide name just fits.
        var skinName = _ui.Label(taken, "Skin", UiKit.Bottom, new Vector2(0, 40), new Vector2(64, 26), "", 15, UiColors.Text);

        // a free seat: how to join, and the mouse's control to take it
        var free = _scene.CreateObject("Free", tile);
        UiRect.Stretch(free);
        // JoinMouse takes no seat, so every free tile's button makes the same call and which seat
        // is taken is not decided by the tile clicked.
        var join = _ui.Button(free, "JoinMouse" + (seat + 1), UiKit.Center, Vector2.Zero, new Vector2(152, 256), Color.Hex(0x2A2F55, 0.9f), "", 0,
            nameof(PartyLobby.JoinMouse), _lobby.JoinMouse);
        join.GetComponent<UiImage>()!.CornerRadius = 18f;
        var ghost = _seatColors[seat];
        _ui.Label(join.GameObject, "Name", UiKit.Top, new Vector2(0, -30), new Vector2(150, 44), name, 34, new Color(ghost.R, ghost.G, ghost.B, 0.8f)).Outline = 3f;
        _ui.Label(join.GameObject, "Plus", UiKit.Center, new Vector2(0, 16), new Vector2(80, 80), "+", 72, Color.Hex(0xFFFFFF, 0.5f));
        CaptionScript.Set(_ui.Label(join.GameObject, "Join", UiKit.Bottom, new Vector2(0, 56), new Vector2(146, 56), "", 22, UiColors.Text), StageCaption.PartyJoin);
        // Only Taken is switched off, so a tile starts as a free seat.
        taken.SetActive(false);
        // Body takes the car's meshes as they are now, and Skins is indexed by skin with null for
        // one that has no mesh of its own, which a reader must allow for.
        return new LobbyTile
        {
            Taken = taken,
            Free = free,
            Device = device,
            Preview = preview,
            PreviewParts = parts,
            Body = new[] { car.currMesh, car.meshBumper },
            Skins = SkinMeshes(_seatSkins[seat]),
            SkinName = skinName,
            SkinMark = skinMark,
        };
    }

    /// <summary>A row of the lobby's rules: its name, then the choice between two arrows, with the ring the first seat's keys bring.</summary>
    (TextLabel value, SceneObject mark) ChoiceRow(SceneObject card, string name, float y, StageCaption caption, string fewerBinding, Action fewer,
        string moreBinding, Action more)
    {
        // Added before the rest of the row so that it lies behind it, and hollowed by a second
        // plate 8 smaller each way, which leaves a rim of 4.
        var mark = _ui.Image(card, name + "Mark", UiKit.Center, new Vector2(0, y), new Vector2(620, 54), UiColors.Yellow, ImageShape.Rounded, 26).GameObject;
        _ui.Image(mark, "Hole", UiKit.Center, Vector2.Zero, new Vector2(612, 46), UiColors.Panel, ImageShape.Rounded, 22);
        mark.SetActive(false);
        CaptionScript.Set(_ui.Label(card, name + "Label", UiKit.Center, new Vector2(-140, y), new Vector2(300, 40), "", 26, UiColors.Text, TextAnchor.MiddleLeft), caption);
        _ui.RoundButton(card, name + "Fewer", UiKit.Center, new Vector2(70, y), 44, UiColors.Cyan, "<", fewerBinding, fewer);
        // The value covers x 95 to 245. The arrows, 44 wide at 70 and 270, end at 92 and begin at
        // 248, so there are 3 units to spare on each side.
        var value = _ui.Label(card, name + "Value", UiKit.Center, new Vector2(170, y), new Vector2(150, 40), "", 28, UiColors.Yellow);
        _ui.RoundButton(card, name + "More", UiKit.Center, new Vector2(270, y), 44, UiColors.Cyan, ">", moreBinding, more);
        return (value, mark);
    }

    // ---- the cards ----------------------------------------------------------------------------------------------

    void BuildRoundCard(PartyCards cards)
    {
        var panel = _ui.Panel("PanelPartyRound", _canvas.GameObject, UiColors.Shade);
        var card = _ui.Card(panel, Vector2.Zero, new Vector2(600, 580)).GameObject;
        cards.RoundTitle = _ui.Label(card, "Title", UiKit.Center, new Vector2(0, 240), new Vector2(500, 50), "", 40, UiColors.Text);
        cards.RoundResult = _ui.Label(card, "Result", UiKit.Center, new Vector2(0, 180), new Vector2(560, 60), "", 44, UiColors.Text);
        cards.RoundResult.Outline = 4f;
        // With four seats the last row ends at -118 and the button below begins at -134. The
        // table's top, the row step and the button have to be changed together.
        cards.RoundRows = CardTable(card, 112);
        var next = _ui.Button(card, "NextRound", UiKit.Center, new Vector2(0, -176), new Vector2(360, 84), UiColors.Play, "", 40,
            nameof(PartyMatch.Next), _party.Next);
        next.IsDefault = true;
        next.GameObject.AddComponent<DelayedControl>().Button = next;
        // This button has no fixed caption, unlike the one to the lobby; PartyCards is given the
        // label to fill in.
        cards.NextCaption = UiKit.Caption(next);
        cards.NextButton = next;
        var lobby = _ui.Button(card, "ToLobby", UiKit.Center, new Vector2(0, -252), new Vector2(240, 56), UiColors.Grey, StageCaption.PartyLobby, 28,
            nameof(PartyMatch.ToLobby), _party.ToLobby);
        lobby.IsCancel = true;
        cards.RoundPanel = panel;
        panel.SetActive(false);
    }

    void BuildPartyCard(PartyCards cards)
    {
        var panel = _ui.Panel("PanelPartyEnd", _canvas.GameObject, UiColors.Shade);
        var card = _ui.Card(panel, Vector2.Zero, new Vector2(600, 640)).GameObject;
        cards.PartyTitle = _ui.Label(card, "Title", UiKit.Center, new Vector2(0, 276), new Vector2(560, 64), "", 44, UiColors.Text);
        cards.PartyTitle.Outline = 4f;
        // one picture per seat's car, as it stands (crown and all); the card shows the winner's
        cards.WinnerPictures = new SceneObject[Counts.PartySeats];
        for (var i = 0; i < cards.WinnerPictures.Length; i++)
        {
            var car = _seatCars[i];
            // All the parts a seat's car could show are listed once, crown and every skin
            // included. Because the picture is made with asShown, it takes only the active ones,
            // so the list needs no update when the seat changes skin.
            var parts = new List<MeshRenderer> { car.currMesh, car.meshBumper, car.crown.GetComponent<MeshRenderer>()! };
            foreach (var skin in SkinMeshes(_seatSkins[i]))
                if (skin is not null) parts.Add(skin);
            var texture = SeatPicture(i, parts, asShown: true);
            var image = _ui.Image(card, "Winner" + (i + 1), UiKit.Center, new Vector2(0, 176), new Vector2(150, 150), Color.White, ImageShape.Picture);
            image.Texture = texture;
            var turn = image.GameObject.AddComponent<Showcase>();
            turn.Picture = texture;
            turn.DegreesPerSecond = Tuning.ShowcaseTurnDegreesPerSecond;
            // Each picture starts hidden and all share one spot, so only one should be switched on
            // at a time.
            image.GameObject.SetActive(false);
            cards.WinnerPictures[i] = image.GameObject;
        }
        // Starts at 80 rather than the round card's 112 to leave room for the picture above. Four
        // rows then end at -150, and the rematch button begins at -174.
        cards.PartyRows = CardTable(card, 80);
        var rematch = _ui.Button(card, "Rematch", UiKit.Center, new Vector2(0, -214), new Vector2(360, 80), UiColors.Play, StageCaption.PartyRematch, 40,
            nameof(PartyMatch.Rematch), _party.Rematch);
        rematch.IsDefault = true;
        rematch.GameObject.AddComponent<DelayedControl>().Button = rematch;
        cards.RematchButton = rematch;
        var lobby = _ui.Button(card, "ToLobby", UiKit.Center, new Vector2(0, -286), new Vector2(240, 52), UiColors.Grey, StageCaption.PartyLobby, 28,
            nameof(PartyMatch.ToLobby), _party.ToLobby);
        lobby.IsCancel = true;
        cards.PartyPanel = panel;
        panel.SetActive(false);
    }

    /// <summary>The seats' table of a card: a header (kills, wins) and a row per seat, from <paramref name="top"/> down.</summary>
    CardRow[] CardTable(SceneObject card, float top)
    {
        // The headers' x values, 110 and 220, must match those of the Kills and Wins cells below.
        // Both count from the centre, and the rows are centred on the card, so the columns line
        // up.
        CaptionScript.Set(_ui.Label(card, "KillsHeader", UiKit.Center, new Vector2(110, top), new Vector2(130, 28), "", 20, UiColors.Cyan), StageCaption.PartyKills);
        CaptionScript.Set(_ui.Label(card, "WinsHeader", UiKit.Center, new Vector2(220, top), new Vector2(110, 28), "", 20, UiColors.Cyan), StageCaption.PartyWins);
        var rows = new CardRow[Counts.PartySeats];
        for (var r = 0; r < rows.Length; r++)
        {
            // The first row is 44 below the headers and the rest follow 54 apart: from a top of
            // 112, four rows stand at 68, 14, -40 and -94. Rows are 48 high, leaving 6 between
            // them.
            var y = top - 44 - r * 54;
            var row = _ui.Image(card, "Row" + r, UiKit.Center, new Vector2(0, y), new Vector2(540, 48), Color.Hex(0x0B0E1F, 0.55f), ImageShape.Rounded, 22).GameObject;
            // Rows belong to places in the table, not to seats, so the dot is plain white and the
            // texts are empty until PartyCards fills them. Crown is handed over as an object, its
            // star already written, so that it can be shown or hidden.
            rows[r] = new CardRow
            {
                Root = row,
                Place = _ui.Label(row, "Place", UiKit.Left, new Vector2(32, 0), new Vector2(44, 44), "", 30, UiColors.Yellow),
                Dot = _ui.Image(row, "Dot", UiKit.Left, new Vector2(84, 0), new Vector2(34, 34), Color.White, ImageShape.Circle),
                Name = _ui.Label(row, "Name", UiKit.Left, new Vector2(150, 0), new Vector2(90, 44), "", 30, UiColors.Text),
                Crown = _ui.Label(row, "Crown", UiKit.Left, new Vector2(214, 0), new Vector2(40, 40), "\u2605", 30, UiColors.Gold).GameObject,
                Kills = _ui.Label(row, "Kills", UiKit.Center, new Vector2(110, 0), new Vector2(120, 44), "", 30, UiColors.Text),
                Wins = _ui.Label(row, "Wins", UiKit.Center, new Vector2(220, 0), new Vector2(110, 44), "", 28, UiColors.Text),
            };
        }
        return rows;
    }

    /// <summary>
    /// The component comes in as a parameter because BuildParty keeps it only as a local, to pass
    /// on to WireParty as well.
    /// </summary>
    void BuildPartyPause(PartyPause pause)
    {
        var panel = _ui.Panel("PanelPartyPause", _canvas.GameObject, UiColors.Shade);
        var card = _ui.Card(panel, Vector2.Zero, new Vector2(560, 420)).GameObject;
        CaptionScript.Set(_ui.Label(card, "Title", UiKit.Center, new Vector2(0, 150), new Vector2(460, 72), "", 58, UiColors.Yellow), StageCaption.Paused);
        var notice = _ui.Label(card, "Notice", UiKit.Center, new Vector2(0, 84), new Vector2(520, 34), "", 24, UiColors.Orange);
        var resume = _ui.Button(card, "Resume", UiKit.Center, new Vector2(0, -6), new Vector2(400, 84), UiColors.Play, StageCaption.Resume, 38,
            nameof(PartyPause.Resume), pause.Resume);
        // As on the single player's pause card, confirming and cancelling both resume; leaving the
        // party takes a deliberate press on the other button.
        resume.IsDefault = true;
        resume.IsCancel = true;
        var leave = _ui.Button(card, "LeaveParty", UiKit.Center, new Vector2(0, -112), new Vector2(400, 78), UiColors.Orange, StageCaption.PartyLobby, 34,
            nameof(PartyPause.LeaveParty), pause.LeaveParty);
        pause.Party = _party;
        pause.Panel = panel;
        pause.Notice = notice;
        panel.SetActive(false);
    }

    // ---- the start screen's way in, and the wiring --------------------------------------------------------------

    /// <summary>PARTY on the start screen, under the settings (in portrait, above PLAY): the lobby over the start screen.</summary>
    void BuildPartyButton(SceneObject panel)
    {
        // The handler looks up _lobby when pressed. Binding to _lobby.Open directly would need the
        // lobby to exist already, and it is created only in BuildParty. In portrait the shift is
        // added to this position: -96 - 264 = -360 and -176 - 724 = -900 from the top right
        // corner.
        var party = _ui.Button(panel, "Party", UiKit.TopRight, new Vector2(-96, -176), new Vector2(160, 72), UiColors.Pink, StageCaption.Party, 28,
            nameof(PartyLobby.Open), () => _lobby.Open());
        // in portrait the title spans under the corner buttons: the control stands in the middle, between the
        // car's colour and PLAY, where the island shows and nothing else is
        party.GetComponent<UiRect>()!.PortraitShift = PartyButtonPortraitShift;
        _partyButton = party;
    }

    /// <summary>From under the settings to the middle of a portrait window, 900 units from its top (the colour label ends at about 780, PLAY starts at 1,060).</summary>
    static readonly Vector2 PartyButtonPortraitShift = new(-264, -724);

    /// <summary>
    /// Filled by BuildPartyButton and copied to _dir in WireParty; if the order were turned round,
    /// _dir would be left with null.
    /// </summary>
    Button _partyButton = null!;

    /// <summary>
    /// Comes last because it copies references out of fields, and a field filled afterwards would
    /// not reach the objects wired here. It also needs the single player's camera, HUD parts, _lm
    /// and _pause to be in place.
    /// </summary>
    void WireParty(PartyHud hud, PartyPause pause, PartyCards cards)
    {
        var p = _party;
        p.Single = _lm;
        p.SingleCar = _player.GameObject;
        // CameraScript and CameraDistance must already be on this object. The null-forgiving marks
        // check nothing at run time, so a missing one would go into the array below as null and
        // fail only when used.
        var cam = _camera.GameObject;
        // the single player's follow, its distance, its fall's shot and its framing step aside: the party's camera
        // alone places the camera (the see-through cars stay: with the single player's car away every car is solid)
        p.SingleCamera = new Behaviour[] { cam.GetComponent<CameraScript>()!, cam.GetComponent<CameraDistance>()!, _fallCamera, _framing };
        var partyCamera = cam.AddComponent<PartyCamera>();
        partyCamera.Party = p;
        partyCamera.Cam = cam.GetComponent<Camera>()!;
        partyCamera.BaseOffset = Tuning.CameraOffset;
        // Starts disabled so that the single player's camera scripts keep sole control until a
        // party begins.
        partyCamera.Enabled = false;
        p.PartyCamera = partyCamera;
        var lastFall = _game.AddComponent<PartyLastFall>();
        lastFall.Party = p;
        lastFall.PartyCamera = partyCamera;
        // Nothing is added to this object here: what counts is whether it is active, and it starts
        // off.
        lastFall.SlowShown = _scene.CreateObject("PartySlowMotion", cam);
        lastFall.SlowShown.SetActive(false);
        _dir.PartyLastFall = lastFall;
        p.Targets = _targets;
        p.Gold = _gold;
        p.Skins = _skins;
        p.Cars = _seatCars;
        // ConvertAll keeps length and order, so Sticks, Cars and CarSkins can all be read with the
        // same seat index.
        p.Sticks = Array.ConvertAll(_seatCars, c => c.GetComponent<SeatStickScript>()!);
        p.CarSkins = _seatSkins;
        p.BotPaints = _looks.PartyBotPaint();
        p.PanelHud = _partyHud;
        p.Hud = hud;
        p.Lobby = _lobby;
        p.Cards = cards;
        p.Pause = pause;
        p.ReadyGo = _partyReadyGo;
        hud.Party = p;
        cards.Party = p;
        cards.SeatColors = _seatColors;
        foreach (var car in _seatCars)
        {
            // Each car gets a SeatReport in place of _lm, so what it tells its level manager goes
            // to the party with its seat number and not to the single player's match. The index is
            // the car's place in _seatCars, which is its seat.
            car.levelManager = new SeatReport(p, Array.IndexOf(_seatCars, car));
            // The sparks, score pop-up and power text are single objects given to all the seats'
            // cars, so a change to one of them shows for every seat.
            car.particlesScript = _sparks;
            car.scoreGO = _scorePop;
            car.textPower = _powerField.TextComponent;
            car.GetComponent<SeatStickScript>()!.MainCamera = _camera;
            // a bump flashes a seat's car as it does any car; only the single player's car's bumps hold the world
            car.OnBumped = _bumpFeel.Bumped;
        }
        // Esc, P and a gamepad's Start are the party's while one is on, else the single player's pause card's
        var single = _pause;
        // Escape on the party returns whether it took the key; on false the single player's pause
        // card gets it. This replaces the handlers set in BuildPauseMenu, so running that
        // afterwards would cut the party off from both keys.
        _scene.Escape = () =>
        {
            if (!p.Escape()) single.Escape();
        };
        // While the party takes the key, pause does just what Esc does; only the fallback differs,
        // toggling the pause card instead of calling its Escape.
        _scene.PauseKey = () =>
        {
            if (!p.Escape()) single.TogglePause();
        };
        // These are copies of the current references, so each field must have been filled by the
        // steps before.
        _dir.Party = p;
        _dir.PartyLobby = _lobby;
        _dir.PartyButton = _partyButton;
        _dir.PanelPartyLobby = _panelLobby;
        _dir.PanelParty = _partyHud;
        _dir.SeatCars = _seatCars;
    }
}
