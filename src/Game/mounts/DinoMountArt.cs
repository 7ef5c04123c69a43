/*
 * Registers a builder for the mount gallery's cell under the key the gallery presenter defines, so
 * that the cell is made as a template. BuildCell assembles the tree in code and returns it
 * inactive, with the lock mark and badge hidden for later code to switch on.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using VIRuvu;

namespace Quillbay.Content
{
    /// <summary>The mount gallery's cell: a model holder, the lock overlay and the more-to-come badge, in that child order.</summary>
    public static class DinoMountArt
    {
        public const float CellHeight = 520f;

        public static void Register(World world) =>
            world.Templates.RegisterKey(DinoMountGalleryPresenter.CellKey, BuildCell, "ui");

        private static GameObject BuildCell()
        {
            var root = new GameObject(DinoMountGalleryPresenter.CellKey);
            // Switched off before any component is added, so the template itself is not live.
            root.SetActive(false);
            var cell = root.AddComponent<RectTransform>();
            cell.SizeDelta = new Vector2(250, CellHeight);
            var holder = UiFactory.CreateRect(cell, "ModelHolder");
            // The height is 520 - 60 = 460, hung 30 below the top edge, which leaves 30 free at
            // the bottom.
            holder.Place(new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(250, CellHeight - 60), new Vector2(0.5f, 1f));
            var stage = UiFactory.CreateStretched(holder, "Stage");
            stage.Pivot = new Vector2(0.5f, 0.85f);
            stage.GameObject.AddComponent<UiModelPedestal>();
            SkinArt.LockMark(cell).GameObject.SetActive(false);
            var badge = UiFactory.CreateImage(cell, "MoreToCome", UiPalette.SecondaryFace, 30f);
            badge.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(238, 64), new Vector2(0.5f, 1f));
            var dots = UiFactory.CreateText(badge, "Dots", KVRN.Global.Localization.I18N.Text("mount_more_coming"), 30f, TextAnchor.MiddleCenter);
            dots.RectTransform.Stretch(6, 4, 6, 10);
            // Lets a long translation shrink from 30 down to 16 to fit the badge.
            dots.BestFit = true;
            dots.MinFontSize = 16f;
            dots.Color = Color.White;
            badge.GameObject.SetActive(false);
            return root;
        }
    }
}
