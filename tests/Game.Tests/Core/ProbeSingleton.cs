using KVRN.Utility;

namespace Quillbay.Tests.Core;

/// <summary>A scene-component singleton for the singleton tests.</summary>
public sealed class ProbeSingleton : SingletonMono<ProbeSingleton>
{
}
