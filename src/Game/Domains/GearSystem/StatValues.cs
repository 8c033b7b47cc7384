namespace Cogwain.Game.Domains.GearSystem;

using System.Reflection;

/// <summary>The members of a stat enumeration in declaration order, read once per enumeration.</summary>
public static class StatValues<TStat> where TStat : struct, Enum
{
    /// <summary>Every member of <typeparamref name="TStat"/> in the order it is declared.</summary>
    public static readonly IReadOnlyList<TStat> InDeclarationOrder = typeof(TStat)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .OrderBy(f => f.MetadataToken)
        .Select(f => (TStat)f.GetValue(null)!)
        .ToArray();
}
