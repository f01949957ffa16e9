using System.Collections;
using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Pooling;
using HexHoldout.Engine.Routines;
using HexHoldout.Engine.Tweening;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Lobby;

/// <summary>
/// One slot of the summon screen: the hero's card (portrait and name), "+N" cards and the new
/// badge. The slot first plays the summon light; the card shows one second before the light ends.
/// </summary>
public sealed class SummonHeroItem : Component
{
    public Label? TextNew;
    public Label? TextCountNum;

    /// <summary>The hero shown in the slot, made for each summon and removed by the next one.</summary>
    public SceneObject? Human;

    /// <summary>The light's pool template, handed over by the summon screen.</summary>
    public string? SummonLightEffect;

    /// <summary>Builds a hero's card under the slot.</summary>
    public Func<SummonHeroItem, int, SceneObject>? BuildHuman;

    public bool IsNew { get; private set; }

    /// <summary>The hero and count the slot shows.</summary>
    public SummonHeroResult Result { get; private set; }

    /// <summary>The card is in view (after the light).</summary>
    public bool IsShown { get; private set; }

    private Routine? show_;

    /// <summary>Puts the drawn hero in the slot, hidden until <see cref="Init"/> reveals it.</summary>
    public void SetHero(SummonHeroResult result)
    {
        Result = result;
        IsNew = result.IsNew;
        Human = BuildHuman?.Invoke(this, result.Id);
        if (TextCountNum != null) TextCountNum.Text = result.CountText;
    }

    /// <summary>Hides the card, plays the light under the slot, and shows the card one second before the light ends.</summary>
    public void Init()
    {
        IsShown = false;
        TextNew?.SceneObject.SetActive(false);
        TextCountNum?.SceneObject.SetActive(false);
        Human?.SetActive(false);
        float t = 0f;
        if (!string.IsNullOrEmpty(SummonLightEffect))
        {
            var pool = ObjectPool.Instance;
            var light = pool.Spawn(SummonLightEffect, SceneObject);
            if (light != null)
            {
                light.Transform.LocalPosition = Vector3.Zero;
                light.Transform.SetAsFirstSibling();
                light.Layer = SceneObject.Layer;
                t = light.GetComponent<SummonLightEffect>()?.Duration ?? 0f;
                pool.Despawn(light, t);
            }
        }
        show_?.Stop();
        show_ = StartRoutine(ShowAfter(t - 1f));
    }

    private IEnumerator ShowAfter(float seconds)
    {
        if (seconds > 0f) yield return new WaitSeconds(seconds);
        show_ = null;
        OnAfterInitShow();
    }

    public void OnAfterInitShow()
    {
        IsShown = true;
        TextNew?.SceneObject.SetActive(IsNew);
        TextCountNum?.SceneObject.SetActive(true);
        if (Human != null)
        {
            Human.SetActive(true);
            Tweens.Kill(Human.Transform);
            Human.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
            Human.Transform.ScaleTo(1f, 0.25f).WithEase(Ease.OutBack);
        }
    }

    /// <summary>Removes the hero's card (the next summon or the close).</summary>
    public void DeleteHuman()
    {
        show_?.Stop();
        show_ = null;
        if (Human != null) SceneObject.Destroy(Human);
        Human = null;
        IsShown = false;
    }
}
