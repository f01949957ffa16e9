/*
 * Sets up a self-running test in which a barricade is hit and throws damage back. Register only
 * ties Build to the scene name; Build then makes the camera, the background, the barricade with
 * its items and the interface panel, and hands barricade, panel and board sprite to a
 * DebugAttacker. From there the attacker drives the scene: a routine begun in Start hits the
 * target on a timer, reflected damage comes back through its TakeDamage, and LateUpdate copies the
 * target's health to panel and sprite.
 */
using System.Collections;
using System.Numerics;
using HexHoldout.Battle;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;
using HexHoldout.Engine.Routines;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.DevTools;

/// <summary>
/// A developer scene (--scene BarricadeDebug): the wooden barricade of its data asset on the
/// city background with a plank, a mirror plate and a wrench in its slots, hit every
/// <see cref="HitSeconds"/> seconds by a stand-in attacker for <see cref="HitDamage"/>; its
/// display shows health and items, the picture cracks below half health, and every hit and
/// reflection is logged.
/// </summary>
public static class BarricadeDebugScene
{
    public const string Name = "BarricadeDebug";
    public const float HitSeconds = 0.5f;
    /// <summary>
    /// With a hit each 0.5 s this comes to 360 damage a second, before whatever the barricade makes
    /// of it.
    /// </summary>
    public const float HitDamage = 180f;
    public static readonly int[] ItemIds = { 8, 9, 10 };

    public static void Register(EngineLoop loop) => loop.Scenes.Register(Name, Build);

    public static void Build(EngineLoop loop)
    {
        if (!LocalizeString.IsLoad) LocalizeString.Load(false);
        var data = DataManager.Instance;
        var cameraObject = new SceneObject(loop, "Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5.4f;
        camera.BackgroundColor = new Color(0.08f, 0.09f, 0.1f);
        var backdrop = new SceneObject(loop, "Background");
        var bg = backdrop.AddComponent<SpriteRenderer>();
        bg.Sprite = Assets.Load<Sprite>(ReadyAreaLayout.Background);
        bg.SortingLayer = "Background";

        var asset = BarricadeScriptableObject.Load() ?? new BarricadeScriptableObject { Name = "BARRICADE_NAME_1", Health = 2000 };
        var barricadeObject = new SceneObject(loop, "Barricade");
        barricadeObject.Transform.Position = new Vector3(-1.5f, -1.2f, 0f);
        barricadeObject.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
        var sr = barricadeObject.AddComponent<SpriteRenderer>();
        // Only the starting picture: the attacker's LateUpdate replaces it with a frame of the
        // board sheet, while the panel keeps this icon.
        sr.Sprite = asset.GetIcon();
        var barricade = barricadeObject.AddComponent<Barricade>();
        barricade.SetData(asset);
        // An id without an entry in the item data is passed over, so the barricade then simply
        // carries fewer items.
        foreach (var id in ItemIds)
            if (data.FindItem(id) is { } kind) barricade.AddItem(new ItemData(kind, 2));

        var frame = UiFrameBuilder.Build(topBar: false, profile: false);
        var icon = BuildIcon(frame.Content, asset);
        var attackerObject = new SceneObject(loop, "Attacker");
        var attacker = attackerObject.AddComponent<DebugAttacker>();
        // Start reads these fields, so they must be filled before it runs; without a target it
        // would show an empty item list and the hit routine would end at once.
        attacker.Target = barricade;
        attacker.Icon = icon;
        attacker.Picture = sr;
    }

    private static BarricadeIcon BuildIcon(RectTransform parent, BarricadeScriptableObject asset)
    {
        var panel = UiKit.Panel(parent, "BarricadeIcon", "Panel", new Vector2(0f, 1f), new Vector2(620f, 200f), new Vector2(30f, -30f), new Vector2(0f, 1f));
        var icon = panel.SceneObject.AddComponent<BarricadeIcon>();
        var pictureRt = UiKit.Rect(panel.RectTransform, "Picture", new Vector2(0f, 0.5f), new Vector2(150f, 150f), new Vector2(95f, 0f));
        var picture = pictureRt.SceneObject.AddComponent<Image>();
        picture.Sprite = asset.GetIcon();
        picture.PreserveAspect = true;
        UiKit.Text(panel.RectTransform, "Name", asset.Name, 34f, new Vector2(0f, 1f), new Vector2(400f, 46f), new Vector2(390f, -40f), bold: true,
            alignment: TextAlignment.MiddleLeft);
        var back = UiKit.Rect(panel.RectTransform, "HpBack", new Vector2(0f, 0.5f), new Vector2(410f, 40f), new Vector2(390f, 4f));
        UiKit.Image(back, "Bar_Back", ImageType.Sliced);
        var fill = UiKit.Fill(back, "ImageHP");
        fill.Stretch(4, 4, 4, 4);
        // The bar and text must be handed over before the first LateUpdate, which pushes health to
        // the icon every frame.
        icon.ImageHP = UiKit.Image(fill, "Bar_Hp", ImageType.Filled);
        icon.TextHP = UiKit.Text(back, "TextHP", string.Empty, 26f, new Vector2(0.5f, 0.5f), new Vector2(400f, 36f), new Vector2(0f, 1f), bold: true);
        for (int i = 0; i < Barricade.ItemSlotCount; i++)
        {
            // Slots are 64 wide and placed 76 apart, at 220, 296, 372 and so on, which leaves a
            // gap of 12.
            var slot = UiKit.Rect(panel.RectTransform, "Item_" + i, new Vector2(0f, 0f), new Vector2(64f, 64f), new Vector2(220f + i * 76f, 46f));
            UiKit.Image(slot, "ItemFrame_Tier1", ImageType.Sliced);
            var img = UiKit.Rect(slot, "Icon", new Vector2(0.5f, 0.5f), new Vector2(52f, 52f), Vector2.Zero).SceneObject.AddComponent<Image>();
            img.PreserveAspect = true;
            // Both lists grow together, so the same index in each means the same slot.
            icon.ItemUIs.Add(slot.SceneObject.AddComponent<HumanItemUI>());
            icon.ItemImages.Add(img);
        }
        return icon;
    }
}

/// <summary>A stand-in attacker: hits its target on a timer, takes what is reflected, and keeps the display current.</summary>
public sealed class DebugAttacker : Component, IDamagable
{
    public Barricade? Target;
    public BarricadeIcon? Icon;
    public SpriteRenderer? Picture;
    public int Taken;

    /// <summary>
    /// Hides the component's own IsAlive; code holding this object as a plain Component still reads
    /// the inherited one.
    /// </summary>
    public new bool IsAlive => true;

    /// <summary>
    /// Implemented explicitly because the method shares its name with the inherited SceneObject
    /// property, which it returns.
    /// </summary>
    SceneObject IDamagable.SceneObject() => SceneObject;

    public void TakeDamage(IDamagable? attacker, float damage, bool isKnockdown, float KnockbackDistance, float KnockbackTime,
        string? hitEffect, Vector3 EffectPos, Color color)
    {
        // The cast drops fractions from the total, so 45.9 adds 45 while the log prints 45.9. No
        // health is reduced and nothing is hit back, so a reflection ends here.
        Taken += (int)damage;
        Log.Info($"BarricadeDebug: reflected {damage} back to the attacker ({Taken} in all)");
    }

    protected override void Start()
    {
        Icon?.SetItem(Target?.GetItemDataList() ?? new List<ItemData>());
        StartRoutine(Hit());
    }

    private IEnumerator Hit()
    {
        while (Target != null && Target.IsAlive)
        {
            // Waiting comes first, so the opening hit lands one interval after the start, not at
            // once.
            yield return new WaitSeconds(BarricadeDebugScene.HitSeconds);
            Target.TakeDamage(this, BarricadeDebugScene.HitDamage);
            Log.Info($"BarricadeDebug: hit for {BarricadeDebugScene.HitDamage}, {Target.CurHp}/{Target.MaxHp} left");
        }
    }

    protected override void LateUpdate()
    {
        if (Target == null) return;
        Icon?.UpdateHp(Target.CurHp, Target.MaxHp);
        if (Picture != null)
        {
            // The alive test comes first so that a destroyed barricade is not shown as merely
            // damaged. A fill of exactly 0.5 still gets the whole picture.
            string frame = !Target.IsAlive ? "Barricade_Broken" : Target.HpFill < 0.5f ? "Barricade_Damaged" : "Barricade";
            Picture.Sprite = Assets.Load<Sprite>("Sprites/Board/Board#" + frame);
        }
    }
}
