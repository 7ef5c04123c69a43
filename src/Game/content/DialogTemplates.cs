using System.Reflection;
using Engine;
using Engine.Rendering;
using Engine.UI;
using KVRN.Global.Localization;
using VIRuvu;

namespace Quillbay.Content
{
    /// <summary>
    /// The dialog templates, registered with <see cref="World.Templates"/> under their class names (the asset keys
    /// <see cref="DialogManager"/> instantiates). Each dialog class builds its own beside its code, in code from
    /// <see cref="UiKit"/>; it comes back inactive and the manager activates it under its parent.
    /// </summary>
    public static class DialogTemplates
    {
        /// <summary>Every dialog class of the game, each of which declares its template as <c>BuildTemplate</c>.</summary>
        public static IReadOnlyList<Type> DialogClasses => Classes.Value;

        private static readonly Lazy<IReadOnlyList<Type>> Classes = new(() =>
            [.. typeof(BaseDialog).Assembly.GetTypes().Where(t => typeof(BaseDialog).IsAssignableFrom(t) && !t.IsAbstract).OrderBy(t => t.Name, StringComparer.Ordinal)]);

        /// <summary>Registers each dialog class's own template under the class name; a class without one is an error.</summary>
        public static void Register(World world)
        {
            var templates = world.Templates;
            foreach (var type in DialogClasses)
            {
                var build = TemplateOf(type);
                if (build == null) Log.Error($"The dialog {type.Name} declares no BuildTemplate; it would be built bare.");
                else templates.RegisterKey(type.Name, build, "Dialog");
            }
        }

        /// <summary>The template builder a dialog class declares itself, or null.</summary>
        public static Func<GameObject>? TemplateOf(Type dialogClass) =>
            dialogClass.GetMethod("BuildTemplate", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes)
                ?.CreateDelegate<Func<GameObject>>();

        /// <summary>Gives a dialog the common parts of its frame.</summary>
        public static T Attach<T>(DialogFrame frame) where T : BaseDialog, new()
        {
            var dialog = frame.Root.AddComponent<T>();
            dialog.canvas = frame.Canvas;
            dialog.canvasGroup = frame.Group;
            dialog.bgImageRect = frame.Panel;
            dialog.title = frame.Title;
            dialog.closeButton = frame.Close;
            return dialog;
        }
    }
}
