using Engine.Rendering;
using KVRM.VIRuvu.Model;
using Quillbay.Content;
using FunctionType = KVRM.VIRuvu.Model.ConstructionItemModel.MetaModel.CFunctionalModel.FunctionType;

namespace VIRuvu
{
    /// <summary>A building's badge for the signposts: its own icon when the game draws one, else the badge of its kind.</summary>
    public static class GuideIcons
    {
        public static string? ForConstruction(ConstructionItemModel.MetaModel.CFunctionalModel? functional)
        {
            if (functional == null) return null;
            if (!string.IsNullOrEmpty(functional.IconName) && SpriteManager.Instance.ConstructionIcons.TryGetValue(functional.IconName, out var own)) return own.TextureId;
            var kind = functional.Type switch
            {
                FunctionType.GoldEarning => "shop",
                FunctionType.EntertainmentFacilities => "ride",
                FunctionType.ExpEarning or FunctionType.Working => "store",
                FunctionType.Decoration => "decoration",
                _ => null,
            };
            return kind == null ? null : GameIcons.BuildingId(kind);
        }

        /// <summary>Whether the texture library can draw that id.</summary>
        public static bool Exists(string? textureId) => textureId != null && TextureLibrary.Contains(textureId);
    }
}
