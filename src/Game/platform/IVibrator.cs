namespace Quillbay.Platform
{
    /// <summary>The device's vibrator, a world service. The desktop has none (a vibration is only logged); tests register a recording one.</summary>
    public interface IVibrator
    {
        /// <summary>One vibration of <paramref name="milliseconds"/> at <paramref name="amplitude"/> (-1: the device default).</summary>
        void Vibrate(long milliseconds, int amplitude);
    }
}
