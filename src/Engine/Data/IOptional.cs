namespace Engine.Data;

/// <summary>Lets the JSON options see whether any <see cref="Optional{T}"/> holds a key without knowing its T.</summary>
internal interface IOptional
{
    bool IsPresent { get; }
}
