using System.Collections;

namespace Redline.Platform.Core;

/// <summary>Recovers a routine's method name from the compiler's iterator class ("&lt;Name&gt;d__3") or from its steps.</summary>
internal static class RoutineNames
{
    public static string Of(IEnumerator routine)
    {
        if (routine is RoutineSteps.Run run) return run.Name;
        string typeName = routine.GetType().Name;
        int open = typeName.IndexOf('<');
        int close = typeName.IndexOf('>');
        return open >= 0 && close > open + 1 ? typeName.Substring(open + 1, close - open - 1) : typeName;
    }
}
