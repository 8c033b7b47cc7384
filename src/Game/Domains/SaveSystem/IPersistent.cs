namespace Cogwain.Game.Domains.SaveSystem;
/// <summary>An owner of one saved record, stored as a JSON text under <see cref="SaveKey"/>.</summary>
public interface IPersistent
{
    /// <summary>The preference-store key of the owner's record.</summary>
    string SaveKey { get; }

    /// <summary>Writes the owner's in-memory record (through <see cref="DataSaver.Save{T}"/>).</summary>
    void Save();

    /// <summary>Reads the owner's record into memory (through <see cref="DataSaver.Load{T}"/>).</summary>
    void Load();

    /// <summary>Removes the owner's stored record; <see cref="DataSaver.Load{T}"/> calls it when a record is discarded.</summary>
    void Delete();
}
