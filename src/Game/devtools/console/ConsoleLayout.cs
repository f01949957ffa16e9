/*
 * Assembles the developer console on a single scene object: canvas, status log, command runner,
 * chat handler and Return-key input. Attach is the gated entry and gives null when cheat commands
 * are off, while Build makes the console regardless. Build links the components through their
 * properties, so a closed line goes from InputTest to ChatUIManager, which holds the CommandTest
 * and the log. BuildLine makes the text field that the input and the chat share.
 */
using System.Numerics;
using HexHoldout.App;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.DevTools;

/// <summary>
/// Builds the developer console of a scene on its own canvas above everything: the log overlay
/// in the top-left corner and the input line along the bottom (hidden until Return opens it).
/// </summary>
public static class ConsoleLayout
{
    public const string ObjectName = "DevConsole";
    public const int SortingOrder = 1000;
    public const string Hint = "/command args   (Return runs it)";
    public static readonly Vector2 LineSize = new(1800f, 76f);

    public sealed record Parts(Canvas Canvas, InputTest Input, ChatUIManager Chat, CommandTest Command, CharacterStatusGui StatusGui, TextField Field);

    /// <summary>
    /// The console, when the configuration allows developer commands; else nothing is built.
    /// <paramref name="battle"/> is the scene's battle, when it has one.
    /// </summary>
    public static Parts? Attach(IConsoleBattleTarget? battle = null, Config? config = null)
    {
        // A caller's config wins over the application's. If both are null, the test below fails
        // and no console is built.
        config ??= AppMgr.Instance.ConfigData;
        if (config?.CheatCommand != true) return null;
        return Build(battle, config);
    }

    /// <summary>Builds the console whatever the switch says (the switch still gates the Return key).</summary>
    public static Parts Build(IConsoleBattleTarget? battle, Config? config)
    {
        var obj = new SceneObject(ObjectName);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        var root = canvas.RectTransform;

        var logRoot = UiKit.Rect(root, "StatusLog", new Vector2(0f, 1f), new Vector2(CharacterStatusGui.Width, 0f), new Vector2(36f, -130f), new Vector2(0f, 1f));
        var gui = obj.AddComponent<CharacterStatusGui>();
        gui.Root = logRoot;
        gui.Config = config;
        // Only the log's root is hidden. Its component sits on the console object, so it stays
        // active meanwhile.
        logRoot.SceneObject.SetActive(false);

        var field = BuildLine(root);
        var command = obj.AddComponent<CommandTest>();
        command.Battle = battle;
        command.StatusGui = gui;
        command.Config = config;
        var chat = obj.AddComponent<ChatUIManager>();
        chat.InputField = field;
        chat.Command = command;
        chat.StatusGui = gui;
        var input = obj.AddComponent<InputTest>();
        input.InputField = field;
        input.Chat = chat;
        input.Config = config;
        // InputTest lives on the console object, not on the line, so it still gets Update and sees
        // Return while the line is inactive. PushInput activates the line again.
        field.SceneObject.SetActive(false);
        return new Parts(canvas, input, chat, command, gui, field);
    }

    private static TextField BuildLine(RectTransform root)
    {
        // InputTest.Awake looks for a child of this name when no field has been assigned, so the
        // name must stay the shared constant.
        var rt = UiKit.Rect(root, InputTest.InputFieldName, new Vector2(0.5f, 0f), LineSize, new Vector2(0f, 60f));
        var back = rt.SceneObject.AddComponent<Image>();
        back.Sprite = Sprite.FromTexture(Texture.White);
        back.Color = new Color(0.04f, 0.05f, 0.07f, 0.96f);
        back.RaycastTarget = true;

        var prompt = Text(rt, "Prompt", ">", new Vector2(24f, 0f), new Vector2(40f, LineSize.Y), new Color(0.5f, 1f, 0.55f));
        prompt.FontSize = 36f;
        // The prompt box spans 24 to 64, so the text starts where it ends. The width is 1800 - 96
        // = 1704, which ends at 1768 and leaves 32 free on the right.
        var text = Text(rt, "Text", string.Empty, new Vector2(64f, 0f), LineSize - new Vector2(96f, 10f), Color.White);
        text.Overflow = TextOverflow.Overflow;
        // Same offset and size as the typed text, so the hint stands exactly where typing begins.
        var hint = Text(rt, "Placeholder", Hint, new Vector2(64f, 0f), LineSize - new Vector2(96f, 10f), new Color(1f, 1f, 1f, 0.35f));

        var field = rt.SceneObject.AddComponent<TextField>();
        field.TextLabel = text;
        field.Placeholder = hint;
        field.CharacterLimit = 120;
        field.CaretColor = new Color(0.5f, 1f, 0.55f);
        return field;
    }

    private static Label Text(RectTransform parent, string name, string text, Vector2 left, Vector2 size, Color color)
    {
        var rt = UiKit.Rect(parent, name, new Vector2(0f, 0.5f), size, left, new Vector2(0f, 0.5f));
        var label = rt.SceneObject.AddComponent<Label>();
        label.FontName = Label.FontKey("English");
        label.FontSize = 32f;
        label.Alignment = TextAlignment.MiddleLeft;
        label.Color = color;
        label.RaycastTarget = false;
        label.Text = text;
        return label;
    }
}
