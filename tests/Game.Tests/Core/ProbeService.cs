using KVRN.Utility;

namespace Quillbay.Tests.Core;

/// <summary>A plain singleton for the singleton tests.</summary>
public sealed class ProbeService : Singleton<ProbeService>
{
}
