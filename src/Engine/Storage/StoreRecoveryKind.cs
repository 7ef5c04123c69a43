namespace Engine.Storage;

/// <summary>What was wrong with a saved game found when its store opened, and what the store did about it.</summary>
public enum StoreRecoveryKind
{
    /// <summary>The save file could not be read; it was kept aside and the newest good copy was put in its place.</summary>
    RestoredFromCopy,

    /// <summary>The save file could not be read and no good copy was found: it was kept aside and a new game starts.</summary>
    StartedEmpty,

    /// <summary>
    /// The journal of the last writes was damaged: the save continues from its newest intact point (the damaged files
    /// were copied aside first), which may miss the last moments before the game stopped.
    /// </summary>
    JournalDamaged,

    /// <summary>Some stored values could not be read and no copy held them readable: the save was copied aside and is used as it is.</summary>
    ValuesUnreadable,
}
