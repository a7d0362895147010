/*
 * Evaluates a comparison of two values, by equality or by the sign of the default ordering, and
 * gives its operator as text.
 */
namespace Cellblock.Engine.Graphs;

public static class CompareMethodExtensions
{
    /// <summary>Compares without boxing; ordering comparisons need a type with a default comparer.</summary>
    public static bool Compare<T>(this CompareMethod method, T a, T b)
    {
        // Equality is answered before any ordering, so types without one still work; NaN equals
        // NaN here, unlike with ==.
        switch (method)
        {
            case CompareMethod.EqualTo: return EqualityComparer<T>.Default.Equals(a, b);
            case CompareMethod.NotEqualTo: return !EqualityComparer<T>.Default.Equals(a, b);
        }
        // For 3 and 5, c is negative, so LessThan and LessOrEqualTo hold.
        int c = Comparer<T>.Default.Compare(a, b);
        return method switch
        {
            CompareMethod.LessThan => c < 0,
            CompareMethod.LessOrEqualTo => c <= 0,
            CompareMethod.GreaterThan => c > 0,
            _ => c >= 0,
        };
    }

    public static string Symbol(this CompareMethod method) => method switch
    {
        CompareMethod.EqualTo => "==",
        CompareMethod.NotEqualTo => "!=",
        CompareMethod.LessThan => "<",
        CompareMethod.LessOrEqualTo => "<=",
        CompareMethod.GreaterThan => ">",
        _ => ">=",
    };
}
