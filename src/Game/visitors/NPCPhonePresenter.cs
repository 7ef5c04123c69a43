using System.Numerics;
using Engine;
using Engine.Async;
using Engine.Rendering;
using Engine.Tweening;

namespace VIRuvu
{
    /// <summary>The phone a visitor photographs dinosaurs with: a case colour of its own, shown, flashed and put away.</summary>
    public sealed class NPCPhonePresenter : Component
    {
        public GameObject? light;
        public List<Material> materials = [];
        public MeshRenderer? meshRenderer;

        protected override void Start()
        {
            meshRenderer ??= GetComponent<MeshRenderer>();
            var n = materials.Count;
            if (n > 0 && meshRenderer != null)
            {
                var random = GameHelper.Instance.random;
                var a = random.Next(n);
                // A second draw for the rarer cases: the first two colours come up more often.
                if (a >= 2) a = random.Next(n);
                meshRenderer.Material = materials[a];
            }
            light?.SetActive(false);
        }

        public void ShowPhone()
        {
            GameObject.SetActive(true);
            Transform.LocalScale = Vector3.Zero;
            Transform.DOScale(1f, 0.1f).SetLink(GameObject);
        }

        public void HidePhone()
        {
            Transform.LocalScale = Vector3.One;
            Transform.DOScale(0f, 0.1f).SetLink(GameObject).OnComplete(() => GameObject.SetActive(false));
        }

        /// <summary>Flashes after <paramref name="delay"/> seconds for 0.1 s.</summary>
        public void TakePicture(float delay)
        {
            this.After(TimeSpan.FromSeconds(Math.Max(0f, delay)), () =>
            {
                light?.SetActive(true);
                this.After(TimeSpan.FromSeconds(0.1), () => light?.SetActive(false));
            });
        }
    }
}
