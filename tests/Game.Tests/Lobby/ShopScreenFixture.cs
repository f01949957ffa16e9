using System.Globalization;
using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Audio;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;
using HexHoldout.Engine.UI;
using HexHoldout.Lobby;
using HexHoldout.UI;

namespace HexHoldout.Game.Tests.Lobby;

/// <summary>
/// The lobby's interface frame on a <see cref="LobbyFixture"/>'s player: the shop, summon and
/// mission popups registered as the game registers them (the summon screen as the summon action),
/// the shop's cards on the fixture's clock, advert file and ads, and scripted clicks.
/// </summary>
public sealed class ShopScreenFixture : IDisposable
{
    public ShopScreenFixture()
    {
        SpriteSheet.RegisterLoader(Assets.Library);
        AudioSystem.RegisterLoaders(Assets.Library);
        Host.Loop.GetSystem<InputSystem>().AddBackend(Script);
        // The script counts frames from its first poll, the next frame.
        scriptStart_ = Host.Loop.Clock.FrameCount;
        Host.Loop.GetSystem<RenderSystem>().Backend = new NullRenderBackend();
        Localize.language = Localize.Language.English;
        LocalizeString.Load(true);
        Frame = UiFrameBuilder.Build();
        ShopPopups.Register(UI.PopupPrefabs, HeroSummonScreen.Action(),
            ui => new ShopContext(Lobby.Data, UIManagerLobbyScreen.Of(ui), Lobby.Clock, new ResetTimeAdvert(Lobby.Clock, Lobby.ResetTime, Lobby.Files), Lobby.Ads));
        UIManagerLobbyScreen.InstallAlarms(UI);
        Lobby.Data.SaveDataInitUpdate();
        UI.Init();
        Frames(1);
    }

    private readonly int scriptStart_;

    public LobbyFixture Lobby { get; } = new();
    public HeadlessHost Host => Lobby.Account.Host;
    public ScriptedInput Script { get; } = new();
    public UiFrameBuilder.Frame Frame { get; }
    public UIManager UI => Frame.Manager;

    public ShopPopup? Shop => UI.OpendPopups.OfType<ShopPopup>().LastOrDefault();
    public SummonHeroPopup? Summon => UI.OpendPopups.OfType<SummonHeroPopup>().LastOrDefault();

    public void Frames(int n = 1) => Host.StepFrames(n);

    public void Seconds(float s) => Host.StepSeconds(s);

    private ScriptedInput Next() => Script.AtFrame(Host.Loop.Clock.FrameCount - scriptStart_);

    /// <summary>Moves the mouse onto the centre of a widget, presses and releases it, as the player does (three frames).</summary>
    public void Click(Component widget)
    {
        var at = RectTransform.Of(widget.SceneObject).ScreenRect.Center;
        // The mouse comes over the widget a frame before it is pressed, as a player's does.
        Next().Move(at.X, at.Y);
        Frames(1);
        Next().Down(at.X, at.Y);
        Frames(1);
        Next().Up(at.X, at.Y);
        Frames(1);
    }

    /// <summary>The shop's card view of the card matching <paramref name="which"/>.</summary>
    public ShopCardView Card(Func<ShopCard, bool> which) => Shop!.CardViews.Single(v => which(v.Card!));

    /// <summary>The slots the latest summon shows, as (hero id, the "+N" label's number, new badge shown).</summary>
    public List<(int Id, int Shown, bool NewBadge)> Slots() => Summon!.summonHeroItems
        .Where(i => i.SceneObject.ActiveSelf)
        .Select(i => (i.Result.Id, int.Parse(i.TextCountNum!.Text.TrimStart('+'), CultureInfo.InvariantCulture), i.TextNew!.SceneObject.ActiveSelf))
        .ToList();

    public Dictionary<int, int> CardCounts() => Lobby.Save.CharacterDatas.ToDictionary(c => c.Id, c => Lobby.Save.GetCharacterCount(c.Id));

    public void Dispose()
    {
        LocalizeString.Clear();
        Lobby.Dispose();
    }
}
