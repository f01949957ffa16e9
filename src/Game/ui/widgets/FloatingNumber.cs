/*
 * Builds a pooled text label and animates it as a rising gain or loss figure. RegisterTemplate
 * gives the registry Build, which creates the label and wires it to the component's Text; Show
 * then sets wording, colour and movement on an instance. Show resets position and movement itself,
 * so one instance can be shown repeatedly.
 */
using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Pooling;
using HexHoldout.Engine.Tweening;
using HexHoldout.Engine.UI;

namespace HexHoldout.UI;

/// <summary>The floating gain label: "+5" in green or "-5" in red, rising above the number that changed.</summary>
public sealed class FloatingNumber : Component
{
    public const string TemplateName = "UI_AddNum";
    public const float Rise = 35f;
    public const float Seconds = 1f;

    public Label? Text;

    public static void RegisterTemplate(TemplateRegistry registry)
    {
        if (registry.IsRegistered(TemplateName)) return;
        registry.Register(TemplateName, Build, Seconds);
    }

    private static SceneObject Build(SceneObject? parent)
    {
        var rt = UiKit.Rect(parent, TemplateName, new Vector2(0.5f, 0.5f), new Vector2(220f, 48f), Vector2.Zero);
        var label = rt.SceneObject.AddComponent<Label>();
        label.FontName = Engine.UI.Label.FontKey("English", bold: true);
        label.FontSize = 38f;
        label.OutlineColor = UiKit.Outline;
        label.OutlineWidth = 3f;
        label.Wrap = false;
        label.RaycastTarget = false;
        rt.SceneObject.AddComponent<FloatingNumber>().Text = label;
        return rt.SceneObject;
    }

    /// <summary>Shows the change and starts the rise; the pool takes the label back after a second.</summary>
    public void Show(long num)
    {
        if (Text != null)
        {
            Text.Text = UIText.Gain(num);
            // Zero takes the loss colour, since only num > 0 counts as a gain.
            Text.Color = num > 0 ? UiKit.GainColor : UiKit.LossColor;
        }
        // The move is relative, so starting at -35 and adding 35 ends at offset 0; a tween left
        // running from an earlier use would add its own movement.
        Transform.LocalPosition = new Vector3(0f, -Rise, 0f);
        Tweens.Kill(Transform);
        Transform.LocalMoveBy(new Vector3(0f, Rise, 0f), Seconds).WithEase(Ease.OutCubic);
    }
}
