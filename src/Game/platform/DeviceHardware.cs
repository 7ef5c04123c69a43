/*
 * Carries the hardware facts that IDeviceBridge.GetHardware returns, fixed once initialised: a
 * bridge sets what it knows in an object initializer, and a property left out keeps its default.
 */
namespace KVRN.Mobile.Android
{
    /// <summary>The hardware facts sent with the app-configuration request (the screen size comes from the engine's input).</summary>
    public sealed record DeviceHardware
    {
        public int RefreshRate { get; init; } = 60;
        public float Dpi { get; init; } = 96f;
        public int SystemMemorySize { get; init; }
        public string GraphicsDeviceName { get; init; } = "unknown";
        /// <summary>
        /// The default is the text "Null", not a null reference, so a null test does not find an
        /// unset type.
        /// </summary>
        public string GraphicsDeviceType { get; init; } = "Null";
        public string GraphicsDeviceVersion { get; init; } = "";
        public int GraphicsMemorySize { get; init; }
        public bool GraphicsMultiThreaded { get; init; }
        public int GraphicsShaderLevel { get; init; }
        public int MaxTextureSize { get; init; }
        /// <summary>
        /// False also when the bridge never set it.
        /// </summary>
        public bool Supports3DTextures { get; init; }
        public bool SupportsComputeShaders { get; init; }
        public bool SupportsInstancing { get; init; }
        /// <summary>
        /// Left out, it reads 1, not the int default of 0.
        /// </summary>
        public int ProcessorCount { get; init; } = 1;

        /// <summary>Megahertz; 0 when unknown.</summary>
        public int ProcessorFrequency { get; init; }
    }
}
