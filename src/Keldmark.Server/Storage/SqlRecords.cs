using System.Data.Common;
using System.Globalization;

namespace Halvorn.Keldmark.Server.Storage;

/// <summary>Records kept in the SQL both stores share: a statement run, a count read, rows read; every value a parameter.</summary>
internal abstract class SqlRecords(Func<string, (string Name, object? Value)[], DbCommand> command)
{
    protected int Execute(string sql, params (string, object?)[] parameters)
    {
        using var c = command(sql, parameters);
        return c.ExecuteNonQuery();
    }

    protected long Count(string sql, params (string, object?)[] parameters)
    {
        using var c = command(sql, parameters);
        return Convert.ToInt64(c.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    protected List<T> Read<T>(string sql, Func<DbDataReader, T> row, params (string, object?)[] parameters)
    {
        using var c = command(sql, parameters);
        using var reader = c.ExecuteReader();
        var list = new List<T>();
        while (reader.Read()) list.Add(row(reader));
        return list;
    }
}
