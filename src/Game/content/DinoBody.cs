namespace Quillbay.Content
{
    /// <summary>The body plans the dinosaur icons are drawn from.</summary>
    public enum DinoBody
    {
        /// <summary>A big two-legged hunter with a heavy head.</summary>
        Theropod,
        /// <summary>A small, quick two-legged hunter.</summary>
        Raptor,
        /// <summary>A long-necked giant.</summary>
        Sauropod,
        /// <summary>A horned, frilled four-legged grazer.</summary>
        Ceratopsian,
        /// <summary>Plates along the back and a spiked tail.</summary>
        Plated,
        /// <summary>Low and armoured, with a club tail.</summary>
        Armoured,
        /// <summary>A duck-billed grazer that walks on two or four legs.</summary>
        Ornithopod,
        /// <summary>A flying reptile with wide wings.</summary>
        Pterosaur,
        /// <summary>A sea reptile with flippers.</summary>
        Marine,
    }
}
