/*
 * Selects whether StoreFactory opens the in-memory or the SQLite store.
 */
namespace Engine.Tests.Storage;

public enum StoreKind
{
    Memory,
    Sqlite,
}
