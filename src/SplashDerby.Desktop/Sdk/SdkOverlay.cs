using System.Numerics;
using Raylib_cs;
using SplashDerby.Desktop.Ui;
using SplashDerby.Game;
using SplashDerby.Platform;
using SplashDerby.Platform.Replay;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Desktop.Sdk;

/// <summary>
/// What the local SDK asks the window to show: the rewarded clip (a countdown with a skip control),
/// and with demo adverts the banner strip, interstitials with a close control and the cross-promotion
/// widget; the privacy screen with a close control. Its screens are modal: while one is up, presses
/// go only to it.
/// </summary>
internal sealed class SdkOverlay
{
    const float Reference = 720f;
    /// <summary>The demo banner's height, in reference units: the canvas keeps this strip free while it shows.</summary>
    public const float BannerHeight = 56f;
    /// <summary>
    /// The cross-promotion widget: on the left edge, below the start screen's shop button and title, above the
    /// colour arrows and clear of the cards' controls in either window shape.
    /// </summary>
    const float PromoTop = 222f;
    /// <summary>In portrait the title plate reaches lower (it steps down clear of the corner buttons): the widget goes under it.</summary>
    const float PromoTopPortrait = 272f;
    const float PromoSize = 100f;
    const float PromoMargin = 18f;
    /// <summary>How far the widget bobs up and down: the tests keep this much clear round it.</summary>
    internal const float PromoBob = 4f;
    /// <summary>How dark an advert's or the privacy screen's card dims the game: the start screen's buttons must not read as pressable round it.</summary>
    const byte CardDim = 225;

    readonly LocalMonetizationSdk _sdk;
    readonly TextDrawer _text;
    readonly InputGate? _gate;

    /// <param name="gate">Where a press on the SDK's screens goes, so a replay makes it too (null: straight to the SDK).</param>
    public SdkOverlay(LocalMonetizationSdk sdk, TextDrawer text, InputGate? gate = null)
    {
        _sdk = sdk;
        _text = text;
        _gate = gate;
    }

    void SkipClip()
    {
        if (_gate is not null) _gate.SkipClip();
        else _sdk.FinishClip(false);
    }

    void CloseInterstitial()
    {
        if (_gate is not null) _gate.CloseInterstitial();
        else _sdk.CloseInterstitial();
    }

    void CloseGdpr()
    {
        if (_gate is not null) _gate.CloseGdpr();
        else _sdk.CloseGdprScreen();
    }

    /// <summary>The screen's words in the game's language, as the game's own screens have them.</summary>
    static string T(StageCaption caption) => StageCaptions.Text(caption, LanguageScript.CurrentLanguage);

    /// <summary>A caption centred in its box at <paramref name="px"/>, or smaller where the language's words run longer ("Überspringen").</summary>
    void DrawFitted(StageCaption caption, Rectangle box, float px, Color color, float outline, Color outlineColor)
    {
        var text = T(caption);
        _text.DrawStyled(text, box, Fit(text, box, px), TextAnchor.MiddleCenter, color, outline, outlineColor);
    }

    float Fit(string text, Rectangle box, float px)
    {
        var size = _text.Measure(text, px);
        var sx = size.X > box.Width * FitShare ? box.Width * FitShare / size.X : 1f;
        var sy = size.Y > box.Height ? box.Height / size.Y : 1f;
        return px * MathF.Min(sx, sy);
    }

    /// <summary>Of a box's width, what a text may take: a little room at the sides.</summary>
    const float FitShare = 0.92f;

    /// <summary>A screen is up that takes every press.</summary>
    public bool Modal => _sdk.CoversGame;

    static float K(int w, int h) => MathF.Min(w, h) / Reference;

    static Rectangle Card(int w, int h)
    {
        var k = K(w, h);
        var cw = MathF.Min(w - 40 * k, 620 * k);
        var ch = MathF.Min(h - 40 * k, 420 * k);
        return new Rectangle((w - cw) / 2, (h - ch) / 2, cw, ch);
    }

    static Rectangle CloseButton(int w, int h)
    {
        var k = K(w, h);
        var c = Card(w, h);
        return new Rectangle(c.X + c.Width - 70 * k, c.Y + 14 * k, 56 * k, 56 * k);
    }

    static Rectangle WideButton(int w, int h)
    {
        var k = K(w, h);
        var c = Card(w, h);
        return new Rectangle(c.X + (c.Width - 260 * k) / 2, c.Y + c.Height - 100 * k, 260 * k, 76 * k);
    }

    static Rectangle SkipButton(int w, int h)
    {
        var k = K(w, h);
        return new Rectangle(w - 200 * k, 24 * k, 176 * k, 64 * k);
    }

    /// <summary>Keeps the banner's strip out of every canvas's layout while the banner shows.</summary>
    public void ReserveBanner(Scene scene) => ReserveBanner(_sdk, scene);

    internal static void ReserveBanner(LocalMonetizationSdk sdk, Scene scene)
    {
        var inset = sdk.BannerShown ? BannerHeight : 0f;
        var canvases = UiRegistry.Of(scene).Canvases;
        for (var i = 0; i < canvases.Count; i++) canvases[i].BottomInset = inset;
    }

    /// <summary>A press (pixels, y down). True when the overlay took it.</summary>
    public bool Press(Vector2 p, int w, int h)
    {
        if (_sdk.ClipPlaying)
        {
            if (Raylib.CheckCollisionPointRec(p, SkipButton(w, h))) SkipClip();
            return true;
        }
        if (_sdk.InterstitialOpen)
        {
            if (Raylib.CheckCollisionPointRec(p, CloseButton(w, h))) CloseInterstitial();
            return true;
        }
        if (_sdk.GdprScreenShown)
        {
            if (Raylib.CheckCollisionPointRec(p, WideButton(w, h)) || Raylib.CheckCollisionPointRec(p, CloseButton(w, h))) CloseGdpr();
            return true;
        }
        return false;
    }

    /// <summary>Enter or the gamepad's confirm: closes the screen that is up (a clip is only skipped by its control).</summary>
    public bool Submit()
    {
        if (_sdk.InterstitialOpen)
        {
            CloseInterstitial();
            return true;
        }
        if (_sdk.GdprScreenShown)
        {
            CloseGdpr();
            return true;
        }
        return _sdk.ClipPlaying;
    }

    /// <param name="cardOpen">A card of the game is open: the cross-promotion widget waits under it rather than stand over its words.</param>
    public void Draw(int w, int h, float time, bool cardOpen)
    {
        var k = K(w, h);
        if (_sdk.BannerShown) DrawBanner(w, h, k);
        if (_sdk.CrossPromoShown && !cardOpen) DrawCrossPromo(w, h, k, time);
        if (_sdk.InterstitialOpen) DrawInterstitial(w, h, k);
        if (_sdk.GdprScreenShown) DrawGdpr(w, h, k);
        if (_sdk.ClipPlaying) DrawClip(w, h, k, time);
    }

    void DrawBanner(int w, int h, float k)
    {
        var bh = BannerHeight * k;
        var r = new Rectangle(0, h - bh, w, bh);
        Raylib.DrawRectangleGradientH((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, new Color(255, 120, 60, 235), new Color(255, 190, 40, 235));
        DrawFitted(StageCaption.DemoBanner, r, 26 * k, Color.White, 2 * k, new Color(120, 40, 0, 200));
    }

    /// <summary>Where the cross-promotion widget stands (pixels, y down), before its bob.</summary>
    internal static Rectangle PromoRect(int w, int h)
    {
        var k = K(w, h);
        var top = h > w ? PromoTopPortrait : PromoTop;
        return new Rectangle(PromoMargin * k, top * k, PromoSize * k, PromoSize * k);
    }

    void DrawCrossPromo(int w, int h, float k, float time)
    {
        var bob = MathF.Sin(time * 3f) * PromoBob * k;
        var r = PromoRect(w, h);
        r.Y += bob;
        Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y + 6 * k, r.Width, r.Height), 0.3f, 8, new Color(40, 20, 90, 200));
        Raylib.DrawRectangleRounded(r, 0.3f, 8, new Color(150, 90, 255, 255));
        DrawFitted(StageCaption.MoreGames, r, 24 * k, Color.White, 2 * k, new Color(40, 20, 90, 220));
    }

    void Dim(int w, int h, byte alpha) => Raylib.DrawRectangle(0, 0, w, h, new Color((byte)10, (byte)20, (byte)40, alpha));

    void DrawCard(Rectangle c, float k)
    {
        Raylib.DrawRectangleRounded(new Rectangle(c.X, c.Y + 10 * k, c.Width, c.Height), 0.12f, 10, new Color(0, 0, 0, 90));
        Raylib.DrawRectangleRounded(c, 0.12f, 10, new Color(250, 250, 255, 255));
    }

    void DrawCloseButton(int w, int h, float k)
    {
        var b = CloseButton(w, h);
        var c = new Vector2(b.X + b.Width / 2, b.Y + b.Height / 2);
        Raylib.DrawCircleV(c, b.Width / 2, new Color(235, 70, 80, 255));
        _text.DrawInBox("X", b, 34 * k, TextAnchor.MiddleCenter, Color.White);
    }

    /// <summary>
    /// The dimmed screen and white card the advert and the privacy prompt share: a coloured title
    /// <paramref name="titleTop"/> reference pixels down the card, the grey body just under it.
    /// </summary>
    void DrawNoticeCard(int w, int h, float k, float titleTop, float titleHeight, (StageCaption Text, float Px, Color Color) title, (StageCaption Text, float Px) body)
    {
        Dim(w, h, CardDim);
        var c = Card(w, h);
        DrawCard(c, k);
        var top = new Rectangle(c.X, c.Y + titleTop * k, c.Width, titleHeight * k);
        DrawFitted(title.Text, top, title.Px * k, title.Color, 0, Color.Blank);
        var box = new Rectangle(c.X + 30 * k, c.Y + (titleTop + titleHeight + 10) * k, c.Width - 60 * k, 150 * k);
        DrawFitted(body.Text, box, body.Px * k, new Color(60, 70, 90, 255), 0, Color.Blank);
    }

    void DrawInterstitial(int w, int h, float k)
    {
        DrawNoticeCard(w, h, k, 60, 80, (StageCaption.Advertisement, 44, new Color(255, 140, 40, 255)), (StageCaption.DemoAdvertBody, 28));
        DrawCloseButton(w, h, k);
    }

    void DrawGdpr(int w, int h, float k)
    {
        DrawNoticeCard(w, h, k, 40, 70, (StageCaption.PrivacySettings, 42, new Color(40, 110, 220, 255)), (StageCaption.PrivacyBody, 26));
        var b = WideButton(w, h);
        Raylib.DrawRectangleRounded(new Rectangle(b.X, b.Y + 6 * k, b.Width, b.Height), 0.5f, 10, new Color(30, 90, 180, 255));
        Raylib.DrawRectangleRounded(b, 0.5f, 10, new Color(60, 150, 255, 255));
        DrawFitted(StageCaption.Close, b, 34 * k, Color.White, 0, Color.Blank);
        DrawCloseButton(w, h, k);
    }

    void DrawClip(int w, int h, float k, float time)
    {
        Raylib.DrawRectangleGradientV(0, 0, w, h, new Color(20, 30, 80, 255), new Color(90, 30, 120, 255));
        var c = new Vector2(w / 2f, h / 2f);
        var radius = 110 * k;
        var total = MathF.Max(0.01f, _sdk.ClipSeconds);
        var left = MathF.Max(0f, _sdk.ClipRemaining);
        Raylib.DrawRing(c, radius - 14 * k, radius, 0, 360, 64, new Color(255, 255, 255, 50));
        Raylib.DrawRing(c, radius - 14 * k, radius, -90, -90 + 360 * (1 - left / total), 64, new Color(255, 210, 60, 255));
        var secs = (int)MathF.Ceiling(left);
        _text.DrawStyled(Digits(secs), new Rectangle(c.X - radius, c.Y - radius, radius * 2, radius * 2), 96 * k, TextAnchor.MiddleCenter, Color.White, 3 * k, new Color(0, 0, 0, 120));
        var title = new Rectangle(0, c.Y - radius - 110 * k, w, 70 * k);
        DrawFitted(StageCaption.RewardedVideo, title, 46 * k, Color.White, 3 * k, new Color(0, 0, 0, 120));
        var b = SkipButton(w, h);
        var pulse = 0.85f + 0.15f * MathF.Sin(time * 4f);
        Raylib.DrawRectangleRounded(b, 0.5f, 10, new Color((byte)255, (byte)255, (byte)255, (byte)(60 * pulse)));
        Raylib.DrawRectangleRoundedLinesEx(b, 0.5f, 10, 2 * k, new Color(255, 255, 255, 200));
        DrawFitted(StageCaption.Skip, b, 30 * k, Color.White, 0, Color.Blank);
    }

    static readonly string[] DigitTexts = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    static string Digits(int n) => n >= 0 && n < DigitTexts.Length ? DigitTexts[n] : "9+";
}
