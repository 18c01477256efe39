/*
 * Applies a function to array elements and stores the results in a destination array, for a range
 * or for a whole array. Both forms check nulls and lengths before the loop, so a failed check
 * leaves the destination untouched.
 */
namespace VxAction;

/// <summary>The argument checks and loop shared by the vector types' array transforms.</summary>
internal static class ArrayTransforms
{
    public static void Map<T>(T[] sourceArray, int sourceIndex, T[] destinationArray, int destinationIndex, int length, Func<T, T> map)
    {
        ArgumentNullException.ThrowIfNull(sourceArray);
        ArgumentNullException.ThrowIfNull(destinationArray);
        // With 5 elements and index 2, a length of 3 passes (5 < 5 is false) and 4 throws.
        if (sourceArray.Length < sourceIndex + length)
        {
            throw new ArgumentException("Source array length is lesser than sourceIndex + length");
        }

        if (destinationArray.Length < destinationIndex + length)
        {
            throw new ArgumentException("Destination array length is lesser than destinationIndex + length");
        }

        for (var i = 0; i < length; i++)
        {
            destinationArray[destinationIndex + i] = map(sourceArray[sourceIndex + i]);
        }
    }

    public static void Map<T>(T[] sourceArray, T[] destinationArray, Func<T, T> map)
    {
        ArgumentNullException.ThrowIfNull(sourceArray);
        ArgumentNullException.ThrowIfNull(destinationArray);
        // A longer destination is allowed; its elements past the source length keep their values.
        if (destinationArray.Length < sourceArray.Length)
        {
            throw new ArgumentException("Destination array length is lesser than source array length");
        }

        for (var i = 0; i < sourceArray.Length; i++)
        {
            destinationArray[i] = map(sourceArray[i]);
        }
    }
}
