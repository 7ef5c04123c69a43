using Engine;
using KVRM.VIRuvu.Quillbay;
using KVRN.VIRuvu.Quillbay;
using Quillbay.Content;

namespace Quillbay.Authoring
{
    /// <summary>
    /// The building authoring scene: one tool object (<see cref="BuildingMetaDataSavePresenter"/>) whose direct children
    /// are every building of the shipped tables, built from its park template and standing at its table position.
    /// </summary>
    /// <remarks>
    /// The templates carry the park's presenters (status, shop, wharf, gate, billboard), which ask the park's managers
    /// on their first frame; there are none here, so they are taken off before the scene first runs and the buildings
    /// show as built: pieces, pads, triggers and billboards all in view, as a developer lays them out.
    /// </remarks>
    public static class BuildingAuthoringScene
    {
        public const string RootName = "BuildingMetaData";

        /// <summary>Builds the scene in <paramref name="world"/> (whose resources are the tables to rewrite) and returns its tool.</summary>
        public static BuildingMetaDataSavePresenter Build(World world, AuthoringOutput output)
        {
            ArgumentNullException.ThrowIfNull(world);
            ArgumentNullException.ThrowIfNull(output);
            ConstructionTemplates.Register(world);
            var rows = ConstructionManagerHelper.ObtainConstructionMetaModels();

            var root = new GameObject(RootName);
            // Built inactive, so no presenter of a template reaches its first frame before it is taken off.
            root.SetActive(false);
            var tool = root.AddComponent<BuildingMetaDataSavePresenter>();
            tool.Output = output;
            var gameCode = typeof(BuildingMetaDataSavePresenter).Assembly;
            foreach (var (id, row) in rows ?? [])
            {
                var path = ParkScenePresenter.ConstructionTemplatePrefix + id;
                if (!world.Templates.Exists(path)) path = ParkScenePresenter.OtherPartConstructionTemplatePrefix + id;
                var building = world.Templates.Instantiate(path, root.Transform);
                if (building == null) continue;
                building.Name = id;
                if (row.MetaData.Position is { } position) building.Transform.LocalPosition = position.Position;
                foreach (var component in building.GetComponentsInChildren<Component>(includeInactive: true))
                    if (component.GetType().Assembly == gameCode) GameObject.Destroy(component);
            }
            root.SetActive(true);
            return tool;
        }
    }
}
