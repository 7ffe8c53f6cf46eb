namespace SplashDerby.Game.Rules;

/// <summary>
/// Every value that tunes play, in one place (the counts of things are in <see cref="Counts"/>). The
/// components read most of them as scene values the stage sets; what a component brings back by itself,
/// it reads here: the player's start strengths and start position (its reset), the island's full size,
/// core size and shrink rate (the island's reset), the full start-boost charge (the gauge and the car),
/// the bots' parking spot (a bot's fall).
/// </summary>
public static class Tuning
{
    // ---- the player's car -------------------------------------------------------------------------

    /// <summary>Drive strength: 2 × 1400 × 0.02 = 56 m/s² reaches the cap in about 0.15 s, so turns bite and the car holds its own when a grown bot (also 1400) leans on it; at 700 every bot out-shoved it into the water.</summary>
    public const int PlayerPower = 1400;

    /// <summary>Speed cap: a little above the bots' so the player can always catch a bot from behind.</summary>
    public const float PlayerMaxSpeed = 8.5f;

    /// <summary>Unused by the drive; kept at the designer's value.</summary>
    public const float PlayerMaxBumpedSpeed = 10f;

    /// <summary>Boost pads and a full start boost throw the car at about 14 m/s: across half the island in one slide.</summary>
    public const float PlayerBoostPower = 700f;

    /// <summary>Seconds of holding the start-boost gauge for a full charge; a full charge gives the whole boost power, holding longer no more.</summary>
    public const float FullBoostCharge = 1.25f;

    /// <summary>The player's push on others at each match start: 260 throws a bot at 5.2 m/s (a bot's 150 throws the player at 3).</summary>
    public const float PlayerStrong = 260f;

    /// <summary>The experiment cohorts' own start values: boost, easy (a stronger but slow car) and hard.</summary>
    public const float PlayerStrongBoostCohort = 130f;

    public const float PlayerStrongEasy = 300f;

    public const float PlayerMaxSpeedEasy = 4f;

    public const float PlayerStrongHard = 220f;

    /// <summary>
    /// Where the car stands after a reset or a respawn, in the middle of the island's near half: the
    /// collider's bottom 3 mm into the island top (−1.2 + 0.56 = −0.64), so it is grounded from the first step.
    /// </summary>
    public static readonly Vector3 PlayerStart = new(0f, -0.643f, -7.44f);

    // ---- the bots -------------------------------------------------------------------------------

    /// <summary>Bots' speed cap: slower than the player so chases can be won, fast enough to threaten.</summary>
    public const float BotMaxSpeed = 7.2f;

    public const float BotMaxBumpedSpeed = 10f;

    /// <summary>Bots' push on others: 150 × 0.02 / mass gives 3 m/s, 250 on a perfect bump (at least) gives 5.</summary>
    public const float BotStrong = 150f;

    /// <summary>Turn rate factor: a slerp of 5 × dt per frame turns a bot round in about half a second.</summary>
    public const float BotSpeedRotate = 5f;

    /// <summary>Navigation agent radius: the car's collider, so routes keep the car's width from the rim.</summary>
    public const float BotAgentRadius = 0.6f;

    /// <summary>Where a bot is put away when it falls (and stands when built): above the islands' middle, out of every route.</summary>
    public static readonly Vector3 BotParking = new(0f, 4f, 0f);

    // ---- car bodies -------------------------------------------------------------------------------

    /// <summary>One mass for every car: pushes are sized by strength, so equal masses keep the rules readable. At 1 a bump from the player (260) throws a bot at 5.2 m/s and a bot's (150) the player at 3 m/s: at 0.7 cars flew off so fast that matches ended in half a minute; at 1.4 bumps stopped mattering.</summary>
    public const float CarMass = 1f;

    /// <summary>Linear damping per second: slides after a push fade within a second or two.</summary>
    public const float CarDrag = 0.35f;

    /// <summary>A little bounce so bumps read as bumper cars, not glue.</summary>
    public const float CarRestitution = 0.25f;

    public const float CarFriction = 0.1f;

    /// <summary>Round collider the width of the bumper ring: cars touch bumper to bumper.</summary>
    public const float CarColliderRadius = 0.6f;

    /// <summary>Tall enough to cover the body, so a grown car's side meets a small car's side.</summary>
    public const float CarColliderHeight = 1.1f;

    /// <summary>The top of what a car may wear on its roof (a crown, a top hat, a cone) over its centre, at the start size.</summary>
    public const float CarDrawnTop = 0.95f;

    /// <summary>
    /// A label stands over this much of a car (centre to top, at the start size): the roof (0.54) and the brim of
    /// a hat, so it stays close to its car (at 0.72 a grown car's label stood clear over the cars behind it); over
    /// a crown it stands at <see cref="CarDrawnTop"/>.
    /// </summary>
    public const float CarLabelTop = 0.62f;

    /// <summary>From the car's centre down to its bottom: the centre rides at about −0.64 on the island top.</summary>
    public const float CarColliderBottom = 0.56f;

    // ---- the islands and the water -------------------------------------------------------------------

    /// <summary>Height of the islands' walkable top.</summary>
    public const float IslandTop = -1.2f;

    /// <summary>The full island's width and depth in metres, at the start and after every reset; the match shrinks it from here to <see cref="IslandCoreWidth"/>.</summary>
    public const float IslandWidth = 25f;

    public const float IslandHeight = 9f;

    /// <summary>The island stops shrinking this wide: room for the last two cars to meet.</summary>
    public const float IslandCoreWidth = 3f;

    /// <summary>Metres of width and depth the island loses each physics step (0.23 m/s): from full to core in about 95 s, past the length of most matches.</summary>
    public const float IslandShrinkPerStep = 0.0046f;

    public static readonly Vector3 IslandFullScale = new(IslandWidth, IslandHeight, IslandWidth);

    public static readonly Vector3 IslandCoreScale = new(IslandCoreWidth, IslandHeight, IslandCoreWidth);

    /// <summary>The water surface: three metres under the top, so a fall reads as a drop and is over in under a second.</summary>
    public const float WaterLevel = -4.2f;

    /// <summary>
    /// The shrinking island's pieces reach physics in jumps of up to 2 cm instead of every step: a car's
    /// bumper is 60 cm, nobody sees 2 cm, and re-placing ~34 shapes each step cost a quarter of the physics.
    /// </summary>
    public const float IslandPhysicsDrift = 0.02f;

    /// <summary>
    /// Pads and crates keep their size until the island is this wide (metres), then shrink evenly with it:
    /// a 3.2 m pad near the rim would otherwise hang over the water of a small island.
    /// </summary>
    public const float PickupFullSizeDownTo = 14f;

    /// <summary>Top of the kill zone, just under the water surface and 3.4 m under the island's top.</summary>
    public const float KillZoneTop = -4.6f;

    /// <summary>
    /// The physics world's gravity: at 9.81 a car going over the rim under its 8.5 m/s cap (height included)
    /// needed over a second to sink four metres; at 18 it is in the water within 0.9 s. On the flat island
    /// it only adds friction (0.1 × 18 = 1.8 m/s² against the 56 of the drive).
    /// </summary>
    public static readonly Vector3 WorldGravity = new(0, -18f, 0);

    /// <summary>
    /// A car whose centre is this far (metres) below its resting height (−0.64 at the start size) has left the
    /// top: it no longer drives, its speed cap holds only across the water, it tumbles and the camera keeps its
    /// height. A car cannot tilt, so on the top it never sinks by this much; over the water it has after 0.08 s.
    /// (At 0.26 the camera had gone down with the car by a quarter of a metre before it held.)
    /// </summary>
    public const float LeftTopDrop = 0.06f;

    /// <summary>... and it is going down faster than this (m/s): one physics step of gravity gives 0.36.</summary>
    public const float FallingSpeed = 0.2f;

    /// <summary>A falling car's body turns nose over tail and rolls a little (degrees per second): visual only.</summary>
    public const float TumblePitchRate = 420f;

    /// <summary>The roll, slower than the pitch, so the turn reads as a tumble and not as a wheel spinning.</summary>
    public const float TumbleRollRate = 160f;

    // ---- camera -----------------------------------------------------------------------------------

    /// <summary>
    /// Behind and above the player, along the pitch below: at 82 % of (11.5, 9) the car reads clearly on
    /// screen while most of the island ahead still fits the view at 50° field of view.
    /// </summary>
    public static readonly Vector3 CameraOffset = new Vector3(0, 11.5f, -9f) * 0.82f;

    /// <summary>Looks down at the car: atan(11.5 / 9) puts the car in the centre of the screen.</summary>
    public static readonly float CameraPitchDegrees = MathF.Atan2(11.5f, 9f) * 180f / MathF.PI;

    public const float CameraFieldOfView = 50f;

    /// <summary>
    /// The camera stands back this much more per unit of growth (scale 3: 2.1 × as far), so a grown car shows
    /// at about 1.4 × its start size instead of 3 × and the island ahead stays on screen.
    /// </summary>
    public const float CameraBackPerScale = 0.55f;

    /// <summary>No further than this multiple, so the island does not turn into a map.</summary>
    public const float CameraBackLimit = 2.6f;

    /// <summary>Portrait adds this much per unit of growth: the view is kept across the narrow side.</summary>
    public const float CameraBackPortrait = 0.12f;

    /// <summary>Seconds for the distance to close about two thirds of the way: a glide, not a jump, after a kill.</summary>
    public const float CameraEaseTime = 0.5f;

    /// <summary>
    /// A fall's shot: the camera's aim leans this share of the way from the rim towards the falling car, so a
    /// car thrown far still shows in a portrait window's narrow view while the rim stays in the picture.
    /// </summary>
    public const float FallCameraLean = 0.45f;

    /// <summary>... and no further than this from the rim (metres): the rim, the drop and the splash in one view.</summary>
    public const float FallCameraReach = 3.5f;

    // ---- a newcomer's first minutes ---------------------------------------------------------------

    /// <summary>The first match of a save waits this long after GO (game seconds) for the player's first steer, then goes anyway.</summary>
    public const float FirstMatchHoldSeconds = 5f;

    /// <summary>The count back in after the pause card, real seconds: "3", "2", "1", long enough to take the controls again.</summary>
    public const float ResumeCountSeconds = 1.5f;

    /// <summary>Game seconds a revived car is safe (it blinks, bumps do not throw it) once the game goes on: a bot waiting beside its start would otherwise end the second chance at once.</summary>
    public const float ReviveSafeSeconds = 2f;

    /// <summary>A car put down on the top stands this far (metres) over its resting height: grounded from the first step, never sunk.</summary>
    public const float StandClearance = 0.003f;

    /// <summary>The rim glows when the car, at its heading and top speed, would go over within this (seconds): time to turn, not a constant glow.</summary>
    public const float RimWarnSeconds = 1f;

    /// <summary>
    /// What the framing camera keeps in view stays this far (reference units) inside the screen's edges, and
    /// under the counters along the top (<see cref="HudTopBand"/>).
    /// </summary>
    public const float FramingMargin = 36f;

    /// <summary>
    /// The framing slides towards what it shows at most this share of the way from the player's car (the
    /// player's car stays nearer the middle than its victim), in this many tries from none ...
    /// </summary>
    public const float FramingSlideMost = 0.5f;

    public const int FramingSlides = 5;

    /// <summary>
    /// ... and stands back at most this much more of the follow's offset (with the distance's own easing back, a
    /// grown car's camera reaches 2.6 × 3.5 of the start distance): bots grow to 8 times their size in one match
    /// in ten and to 18 in the largest seen, and three of them round the player's car must still show whole.
    /// </summary>
    public const float FramingBackMost = 2.5f;

    /// <summary>Seconds (real time) for the camera to close two thirds of the way to its frame: a quick glide, there before the splash.</summary>
    public const float FramingEaseTime = 0.12f;

    /// <summary>... and back to the follow once nothing needs framing: slower, so the release reads as a settle, not a jump.</summary>
    public const float FramingReleaseTime = 0.45f;

    /// <summary>The camera closes on its frame at least this fast (metres per second, real time): the glide's tail stays short.</summary>
    public const float FramingLeastSpeed = 2f;

    /// <summary>A car the player bumped is kept in view this long (game time) while it slides; a fall keeps it till the splash.</summary>
    public const float FramingBumpSeconds = 1.6f;

    /// <summary>The part of a splash kept in view with it: its ring this far (metres) round the spot, its column half as high again.</summary>
    public const float FramingSplashReach = 1.4f;

    /// <summary>After a splash the camera stays on it this long (real time): the column rises and the ring spreads.</summary>
    public const float FramingSplashHold = 0.6f;

    /// <summary>
    /// The winning fall runs at this share of real time (0.9 s of fall last 3 s), at most this long in real
    /// time, holds its splash a moment still slowed, then eases back to full pace.
    /// </summary>
    public const float WinSlowRate = 0.3f;

    public const float WinSlowLongest = 4f;

    public const float WinSplashHold = 0.45f;

    public const float WinSlowEase = 0.35f;

    /// <summary>A crowd's or a bumped car's frame is worked out again every this many frames (a falling car's every frame): the camera glides between.</summary>
    public const int FramingCrowdEvery = 3;

    /// <summary>From this size (the player's, or a bot's near it) the cars round the player's car are kept in view ...</summary>
    public const float FramingFromScale = 1.4f;

    /// <summary>... those whose bumpers stand within this many metres of the player's (times its size).</summary>
    public const float FramingCrowdReach = 2.2f;

    // ---- pools ------------------------------------------------------------------------------------

    /// <summary>Sparks: two per bump; twelve cover six bumps in flight at once.</summary>
    public const int SparkPool = 12;

    /// <summary>A perfect bump's spark flies at least twice as big and fast as a plain one's: the stronger hit shows at a glance.</summary>
    public const float PerfectSparkScale = 2f;

    /// <summary>
    /// A spark is sized by the square root of the push it shows, 1 at the player's own start push: a bot's plain
    /// bump (150) throws one at 0.76, a grown player's (1000) at 2; from 0.7 (still a spark) to 2.4 (not a blast).
    /// </summary>
    public const float SparkReferencePush = PlayerStrong;

    public const float SparkMinScale = 0.7f, SparkMaxScale = 2.4f;

    /// <summary>A push this strong (a perfect bump, a grown car) also throws a flat shock ring along the ground.</summary>
    public const float SparkRingFromPush = 400f;

    /// <summary>
    /// A bump of the player's car (given or taken) that throws a car at least this fast (m/s) holds the world
    /// still a moment: the player's plain push throws a bot at 5.2, a bot's the player at 3, so only the
    /// player's own hits and the hard ones stop it, not every touch.
    /// </summary>
    public const float HitStopFromThrow = 4.5f;

    /// <summary>The hold: from 30 ms at that throw, 6 ms longer per m/s (a perfect bump, 10.4 m/s: 65 ms), never past 90 ms.</summary>
    public const float HitStopShortest = 0.03f, HitStopPerThrow = 0.006f, HitStopLongest = 0.09f;

    /// <summary>A bumped car's flash is scaled by the square root of its push against the player's start push, within these.</summary>
    public const float BumpFlashMin = 0.55f, BumpFlashMax = 1.5f;

    /// <summary>Coins: four falls' worth (ten each) in the air at once.</summary>
    public const int CoinPool = 40;

    /// <summary>Coin body: light enough to fly from the 700–899 throw, damped so coins settle where thrown.</summary>
    public const float CoinMass = 1f;

    public const float CoinDrag = 0.4f;

    public const float CoinSolidRadius = 0.22f;

    /// <summary>Pickup box: larger than the coin so a car driving past takes it.</summary>
    public const float CoinPickupSize = 1.3f;

    // ---- presentation -------------------------------------------------------------------------------

    /// <summary>The labels' own offset (pixels at 720 p); <see cref="NameTagLook"/> then sets each label on its car's roof, whatever the car's size.</summary>
    public static readonly Vector3 NameLabelOffset = new(0, 40f, 0);

    /// <summary>The boost gauge sits under the player's car.</summary>
    public static readonly Vector3 BoostGaugeOffset = new(0, -70f, 0);

    /// <summary>A splash's column and ring last this long (its spray a little longer): long enough to catch from across the island.</summary>
    public const float SplashLife = 1.3f;

    /// <summary>The player's own fall makes the biggest splash: column, ring and spray half as big again as a bot's beside it.</summary>
    public const float SplashPlayerScale = 1.8f;

    /// <summary>A bot's splash beside the player: a little smaller than the player's own, big enough to be noticed.</summary>
    public const float SplashBotScale = 1.2f;

    /// <summary>
    /// Past this camera distance (m; the player's car stands about 12 away) a bot's splash grows with the
    /// distance, up to the cap: across the island (about 30 m) it is drawn at about 2.1, so it shows about
    /// as big on screen as one beside the player instead of under half its size.
    /// </summary>
    public const float SplashBotNearDepth = 14f;

    public const float SplashBotFarScale = 2.6f;

    /// <summary>The ring floats just over the water so the surface's own pixels never cover it.</summary>
    public const float SplashRingLift = 0.06f;

    /// <summary>A bot's splash shakes the camera only within this distance of the player's car (a third of the island): near enough to be felt.</summary>
    public const float SplashShakeRadius = 8f;

    /// <summary>Shake strengths (0..1): the player's own fall the strongest, a bot's right beside the player less.</summary>
    public const float SplashPlayerShake = 1f;

    public const float SplashBotShake = 0.55f;

    /// <summary>Reference units between a car's roof (its crown or hat included) and its label's foot.</summary>
    public const float TagRoofGap = 4f;

    /// <summary>Bots' labels at this size of the player's: the player's own name stays the one that reads first.</summary>
    public const float BotTagScale = 0.85f;

    /// <summary>Bots' labels fade from this camera distance (m, the player's car sits at about 12) ...</summary>
    public const float TagFadeNear = 13f;

    /// <summary>... to <see cref="TagFarAlpha"/> here, across the island: far labels stop crowding the near cars.</summary>
    public const float TagFadeFar = 30f;

    public const float TagFarAlpha = 0.35f;

    /// <summary>
    /// A label lifts at most this many of its own heights over its car's roof to find a place clear of the other
    /// labels and cars; farther up it would no longer read as that car's, so past it the label is left out.
    /// </summary>
    public const int TagLiftSteps = 3;

    /// <summary>A car this much covered (a share of its box) by a nearer car is hidden: its label fades to <see cref="TagHiddenAlpha"/>.</summary>
    public const float TagHiddenShare = 0.6f;

    public const float TagHiddenAlpha = 0.3f;

    /// <summary>Seconds for a label's lift and fade to close two thirds of the way: it glides, and does not flicker on a crowd's edge.</summary>
    public const float TagEaseTime = 0.07f;

    /// <summary>Gap (reference units) between the player's car and the kill pop-up at its side.</summary>
    public const float ScorePopGap = 14f;

    /// <summary>The kill feed line shows for this long (seconds of game time), as long as its pop clip.</summary>
    public const float KillFeedSeconds = 2.6f;

    /// <summary>A kill within this many seconds (game time) of the last keeps a streak going: "DOUBLE!", "TRIPLE!".</summary>
    public const float StreakSeconds = 4f;

    /// <summary>The arrow to an off-screen fall shows this long and fades over its last half.</summary>
    public const float FallArrowSeconds = 2f;

    /// <summary>Arrows at once: every fall out of view gets one, and a whole crowd can go over the rim in two seconds.</summary>
    public const int FallArrowPool = 6;

    /// <summary>An arrow to another car's fall (not the player's kill): white and smaller, so the kills' yellow ones stand out.</summary>
    public const float FallArrowOtherSize = 0.72f;

    /// <summary>Reference units along the top the counters and the feed line cover (chips to 82, the line to 143).</summary>
    public const float HudTopBand = 150f;

    /// <summary>Half the width (reference units) of what stands in that band: the feed line, the widest of it, in the top's middle.</summary>
    public const float HudHalfWidth = 320f;

    /// <summary>... the chips alone: at the win the feed line has given way to the banner.</summary>
    public const float HudChipsBand = 96f;

    /// <summary>The arrow keeps this far (reference units) inside the screen's edge, so it reads whole.</summary>
    public const float FallArrowInset = 46f;

    /// <summary>A car between the camera and the player's car is drawn this solid (its outline stays): the car behind shows through.</summary>
    public const float SeeThroughAlpha = 0.28f;

    /// <summary>... once it covers this share of the player's car and ring on screen: a bump from beside fades nothing.</summary>
    public const float SeeThroughCover = 0.12f;

    /// <summary>Seconds (real time) for a car to fade or come back two thirds of the way: quick, but no blink.</summary>
    public const float SeeThroughEaseTime = 0.08f;

    /// <summary>The ring under the player's car: just wider than the car (collider radius 0.6), a hand's height over its underside.</summary>
    public const float PlayerMarkerRadius = 0.95f;

    public const float PlayerMarkerTube = 0.07f;

    /// <summary>
    /// The win's confetti is thrown this share of the way from the camera to the winner, its sizes made for a
    /// camera this many metres from it (the start distance times the share): nearer the lens it fills the view.
    /// </summary>
    public const float ConfettiDepth = 0.45f;

    public const float ConfettiReach = 5.4f;

    /// <summary>A second volley follows this long after the first (game seconds).</summary>
    public const float ConfettiSecondVolley = 1.1f;

    /// <summary>Reference units the victory's banner keeps between itself and the car, its name or the last splash.</summary>
    public const float BannerGap = 10f;

    /// <summary>The last fall's spot is kept clear this long (game seconds, the splash's life and more) and this far round (metres).</summary>
    public const float BannerFallSeconds = 3f;

    public const float BannerFallReach = 2.2f;

    /// <summary>Fireworks: a ring high above the island, where the tilted camera sees them.</summary>
    public const float FireworkRadius = 9f;

    public const float FireworkHeight = 6f;

    /// <summary>Headless frame time of whole-game runs: physics still steps at 0.02 s.</summary>
    public const float SimulationFrameTime = 1f / 30f;

    /// <summary>The rank-up banner stays long enough to read both ranks and see the pip light (a new league a second longer).</summary>
    public const float RankUpBannerSeconds = 3.2f;

    public const float NewLeagueBannerSeconds = 4.2f;

    /// <summary>The pips step to the new rank once the banner has settled.</summary>
    public const float RankUpPipStepAt = 0.8f;

    /// <summary>The start panel's car turns once in twelve seconds: slow enough to look at, quick enough to be seen moving.</summary>
    public const float ShowcaseTurnDegreesPerSecond = 30f;

    // ---- the party --------------------------------------------------------------------------------

    /// <summary>Rounds a seat must win to take the party: the lobby offers 1 to 5; three makes a party of about five rounds.</summary>
    public const int PartyWinsMin = 1, PartyWinsMax = 5, PartyWinsDefault = 3;

    /// <summary>
    /// The bots' push at each lobby level (easy, normal, hard), as a multiple of their own: at 0.7 a bot throws a
    /// seat 2.1 m/s instead of 3 and a seat rarely goes in without a second blow; 1.3 (3.9 m/s) matches a grown bot.
    /// </summary>
    public static readonly float[] PartyBotStrong = { 0.7f, 1f, 1.3f };

    /// <summary>The bots' drive at each level, as a multiple of the one each bot draws (550–1000): slower bots are easier prey.</summary>
    public static readonly float[] PartyBotPower = { 0.8f, 1f, 1.15f };

    /// <summary>
    /// How keen the bots are to chase a car instead of a point (out of 100) at each level: the single player's bots
    /// start at 30; at 15 they mostly wander, at 55 more than half of their goals are a car.
    /// </summary>
    public static readonly int[] PartyBotAggressivity = { 15, 30, 55 };

    /// <summary>Seconds from a seat's win to the round card: the winner stops and wears the crown, as the single player's victory.</summary>
    public const float PartyRoundEndSeconds = 2.5f;

    /// <summary>Seconds from the last seat's fall to the round card: the bots' own end is not played out.</summary>
    public const float PartyAllOutSeconds = 1.2f;

    /// <summary>
    /// The shared camera's distance, as a multiple of the single player's offset: never nearer than the single
    /// player's view, never further than the whole full island in view (2.4 × in a landscape window).
    /// </summary>
    public const float PartyCameraNear = 1f, PartyCameraFar = 2.4f;

    /// <summary>
    /// Seconds the camera takes to ease out as the seats spread (short, so none leaves the screen) and in as they
    /// close (longer: a camera that dives in at every bump is tiring to watch).
    /// </summary>
    public const float PartyCameraEaseOut = 0.25f, PartyCameraEaseIn = 1.1f;

    /// <summary>Reference units kept free round each seat's car in the view, beyond its name tag above it.</summary>
    public const float PartyCameraMargin = 28f;

    /// <summary>Reference units a seat's name tag takes above its car (the tag and its gap to the roof).</summary>
    public const float PartyTagRoom = 44f;

    /// <summary>The top band of a party's screen (the seats' chips), in reference units: no seat's car is framed under it.</summary>
    public const float PartyHudTop = 92f;

    /// <summary>The bottom band (the kill feed), in reference units.</summary>
    public const float PartyHudBottom = 132f;

    /// <summary>Seconds a kill feed line stays; the last of them fades.</summary>
    public const float PartyFeedSeconds = 3.5f;

    /// <summary>Kill feed lines shown at once, newest at the bottom.</summary>
    public const int PartyFeedLines = 3;

    /// <summary>A stick pushed this far steps through a lobby's choices (once per push).</summary>
    public const float PartyStickStep = 0.5f;
}
