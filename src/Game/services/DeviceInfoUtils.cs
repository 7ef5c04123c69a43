/*
 * Gathers hardware facts from the Android helper, the running world's screen and the model lookup
 * into one ordered map, and turns each fact into query text. AppConfigManager builds the map anew
 * for each request it creates, a retry included, and passes every value through TextOf before
 * adding it to the parameters. Nothing is cached here.
 */
using System.Globalization;
using Engine;
using KVRN.Mobile.Android;
using KVRN.Utility;

namespace KVRN.Global
{
    /// <summary>The device's hardware, as the app-configuration request describes it.</summary>
    public static class DeviceInfoUtils
    {
        /// <summary>A new map of the hardware facts, in the order the request sends them.</summary>
        public static OrderedDictionary<string, object?> GetDeviceInfoDict()
        {
            var hardware = AndroidHelper.GetHardware();
            // With no running world the size is the default value, so the resolution starts "0 x
            // 0" and the request can still be built.
            var screen = World.Current?.Input.ScreenSize ?? default;
            // Values keep their own types until TextOf formats them, and insertion order becomes
            // parameter order. The casts drop fractions of a pixel: 1080.6 by 2400 at 60 gives
            // "1080 x 2400 @ 60Hz".
            return new OrderedDictionary<string, object?>
            {
                ["resolution"] = string.Format(CultureInfo.InvariantCulture, "{0} x {1} @ {2}Hz", (int)screen.X, (int)screen.Y, hardware.RefreshRate),
                ["dpi"] = hardware.Dpi,
                ["device_model"] = BaseUtilities.GetModel(),
                ["system_memory_size"] = hardware.SystemMemorySize,
                ["graphics_device_name"] = hardware.GraphicsDeviceName,
                ["graphics_device_type"] = hardware.GraphicsDeviceType,
                ["graphics_device_version"] = hardware.GraphicsDeviceVersion,
                ["graphics_memory_size"] = hardware.GraphicsMemorySize,
                ["graphics_multi_threaded"] = hardware.GraphicsMultiThreaded,
                ["graphics_shaderLevel"] = hardware.GraphicsShaderLevel,
                ["max_texture_size"] = hardware.MaxTextureSize,
                ["supports_3d_textures"] = hardware.Supports3DTextures,
                ["supports_computeShaders"] = hardware.SupportsComputeShaders,
                ["supports_instancing"] = hardware.SupportsInstancing,
                ["processor_count"] = hardware.ProcessorCount,
                ["processor_frequency"] = hardware.ProcessorFrequency,
                ["processor_type"] = GetCPUName(),
            };
        }

        /// <summary>
        /// Supplies "processor_type", the map's last entry, with the helper's text unchanged.
        /// </summary>
        public static string GetCPUName() => AndroidHelper.GetCPUInfo();

        /// <summary>A fact as the request carries it: invariant numbers, "True"/"False", the empty text for none.</summary>
        public static string TextOf(object? value) => value switch
        {
            null => "",
            bool b => b ? "True" : "False",
            IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
            _ => value.ToString() ?? "",
        };
    }
}
