namespace Cogwain.Game.Domains.SaveSystem;

using Cogwain.Engine.Json;

/// <summary>Parses saved records with the shared record options.</summary>
public static class SaveJson
{
    /// <summary>
    /// Parses <paramref name="json"/>; on any failure (malformed text, a value of the wrong kind, an empty text,
    /// the JSON null) gives the zero record and false. Logs nothing.
    /// </summary>
    public static bool TryDeserialize<T>(string json, out T record)
    {
        try
        {
            var parsed = RecordJson.Deserialize<T>(json);
            if (parsed is not null)
            {
                record = parsed;
                return true;
            }
        }
        catch (Exception)
        {
            // Whatever the reader throws, the record is unreadable; the caller reports it.
        }
        record = default!;
        return false;
    }
}
