/*
 * Builds the object trees of three lobby popups, which LobbyPopups.Register hands to the popup
 * registry as builders. Each builder takes a frame, title and close button from
 * PopupTemplates.Card, gives the title its text key, adds the popup component and fills that
 * component's fields. No click handlers are attached here: the openers in LobbyPopups do that and
 * use BtnClose without a null check, so each builder must set it.
 */
using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Lobby;

/// <summary>The mode choice with its three cards, the mailbox and the counter-attack mode card.</summary>
public static class LobbyPopupTemplates
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 ModeSize = new(1500f, 820f);
    public static readonly Vector2 CardSize = new(440f, 600f);

    public static SceneObject BuildModeSelect(SceneObject? parent)
    {
        var (frame, title, close) = PopupTemplates.Card(parent, "ModeSelectPopup", ModeSize);
        title.SceneObject.AddComponent<LocalizeTextComponent>().Key = "TITLE_MODE_SELECT";
        var popup = frame.SceneObject.AddComponent<ModeSelectPopup>();
        popup.BtnClose = close;
        // Centres fall at x = -480, 0 and 480. Cards 440 wide leave gaps of 40, and the outer
        // edges at 700 stay inside the frame's half width of 750. The order counts too:
        // OpenModeSelect passes the counter-attack action first and null for the other two.
        for (int i = 0; i < 3; i++) popup.modeSelects.Add(ModeCard(frame, i, new Vector2(-480f + i * 480f, -40f)));
        return frame.SceneObject;
    }

    // Card 0 is the counter-attack mode; the other two are still to come and cannot be entered.
    private static ModeSelect ModeCard(RectTransform frame, int index, Vector2 at)
    {
        bool open = index == 0;
        var card = UiKit.Panel(frame, "ModeSelect_" + index, open ? "Panel" : "Panel_Light", Center, CardSize, at);
        var rt = card.RectTransform;
        var mode = rt.SceneObject.AddComponent<ModeSelect>();
        mode.TitleText = UiKit.Text(rt, "TitleText", open ? "TITLE_COUNTERATTACK" : string.Empty, 44f, new Vector2(0.5f, 1f), new Vector2(400f, 70f),
            new Vector2(0f, -60f), bold: true);
        if (!open)
        {
            mode.TitleText.Text = string.Empty;
            var cover = UiKit.Rect(rt, "Cover", Center, new Vector2(200f, 200f), new Vector2(0f, 130f));
            UiKit.Image(cover, "NotOwnedCover");
        }
        // This box spans y -90 to 170 and the coming-soon label -95 to -25, so they overlap. They
        // do not compete, because an open card hides the label and a closed one gets no
        // explanation key.
        var explain = UiKit.Text(rt, "Explain", open ? "COUNTERATTACK_MODE_EXPLAIN" : string.Empty, 30f, Center, new Vector2(380f, 260f), new Vector2(0f, 40f),
            color: open ? UiKit.TextColor : UiKit.DarkText);
        explain.Wrap = true;
        mode.ComingSoonText = UiKit.Text(rt, "ComingSoonText", "LABEL_COMING_SOON", 40f, Center, new Vector2(380f, 70f), new Vector2(0f, -60f),
            bold: true, color: UiKit.DarkText);
        // The label is built on open cards as well and only switched off, so ComingSoonText is set
        // on each card.
        mode.ComingSoonText.SceneObject.SetActive(!open);
        mode.BtnEnter = UiKit.Button(rt, "BtnEnter", "BUTTON_ENTER", open ? "Button_Green" : "Button_Blue", new Vector2(0.5f, 0f), new Vector2(300f, 96f),
            new Vector2(0f, 80f));
        // Matches the null actions OpenModeSelect passes for the closed cards; opening another
        // mode needs both changed.
        mode.BtnEnter.Interactable = open;
        return mode;
    }

    public static SceneObject BuildMailBox(SceneObject? parent)
    {
        var (frame, title, close) = PopupTemplates.Card(parent, "MailBoxPopup", new Vector2(1200f, 800f));
        title.SceneObject.AddComponent<LocalizeTextComponent>().Key = "TITLE_MAIL";
        var popup = frame.SceneObject.AddComponent<MailBoxPopup>();
        popup.BtnClose = close;
        var list = UiKit.Panel(frame, "MailList", "Panel_Light", Center, new Vector2(1040f, 560f), new Vector2(0f, -50f));
        // Parented to the list panel, so it is centred in the list, which sits 50 below the
        // frame's centre to leave room for the title.
        popup.TextEmpty = UiKit.Text(list.RectTransform, "TextEmpty", "LABEL_MAIL_EMPTY", 38f, Center, new Vector2(900f, 80f), Vector2.Zero,
            color: UiKit.DarkText);
        return frame.SceneObject;
    }

    /// <summary>
    /// Reached only when OpenModeSelect gets no counter-attack action; LobbyScene.OnMode passes
    /// one, so its first card enters the mode instead.
    /// </summary>
    public static SceneObject BuildCounterAttackMode(SceneObject? parent)
    {
        var (frame, title, close) = PopupTemplates.Card(parent, "CounterAttackModePopup", PopupTemplates.FrameSize);
        title.SceneObject.AddComponent<LocalizeTextComponent>().Key = "TITLE_COUNTERATTACK";
        var popup = frame.SceneObject.AddComponent<CounterAttackModePopup>();
        popup.BtnClose = close;
        // Uses the same text key as the open mode card, so a change to that text shows in both
        // places and has to fit both boxes.
        var explain = UiKit.Text(frame, "Explain", "COUNTERATTACK_MODE_EXPLAIN", 34f, Center, new Vector2(780f, 200f), new Vector2(0f, 40f));
        explain.Wrap = true;
        UiKit.Text(frame, "Coming", "COUNTERATTACK_MODE_COMING", 32f, Center, new Vector2(780f, 80f), new Vector2(0f, -140f), bold: true,
            color: new Color(1f, 0.8f, 0.45f)).Wrap = true;
        return frame.SceneObject;
    }
}
