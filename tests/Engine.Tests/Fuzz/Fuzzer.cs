using CsCheck;

namespace Groundworks.Engine.Tests.Fuzz;

/// <summary>
/// Runs a property over generated inputs. In the test suite: a fixed number of cases from fixed seeds, so
/// every run checks the same inputs within the time budget. For long hunts set GROUNDWORKS_FUZZ_SECONDS:
/// CsCheck then samples fresh seeds for that long and prints the seed that reproduces a failure.
/// </summary>
internal static class Fuzzer
{
    public static void Check<T>(Gen<T> gen, Action<T> property, int cases, ulong seed, Func<T, string> describe)
    {
        if (Environment.GetEnvironmentVariable("GROUNDWORKS_FUZZ_SECONDS") is { } text && int.TryParse(text, out var seconds) && seconds > 0)
        {
            gen.Sample(property, time: seconds, threads: 1, print: describe, writeLine: Console.WriteLine);
            return;
        }
        for (var i = 0; i < cases; i++)
        {
            var value = gen.Generate(new PCG(1, seed + (ulong)i), null!, out _);
            try
            {
                property(value);
            }
            catch (Exception ex)
            {
                throw new Xunit.Sdk.XunitException($"case {i} of seed {seed} failed: {ex.Message}\ninput: {describe(value)}\n{ex}");
            }
        }
    }

    /// <summary>A valid text with a few bytes changed, inserted, removed or cut off: damage that looks like the real thing.</summary>
    public static Gen<byte[]> Mutations(byte[] valid) =>
        Gen.Select(Gen.Int[0, 3], Gen.Int[0, valid.Length].Array[1, 6], Gen.Byte.Array[1, 6], (kind, places, bytes) =>
        {
            var result = valid.ToList();
            for (var i = 0; i < places.Length; i++)
            {
                var at = Math.Min(places[i], result.Count);
                var b = bytes[i % bytes.Length];
                switch (kind)
                {
                    case 0 when at < result.Count:
                        result[at] = b;
                        break;
                    case 1:
                        result.Insert(at, b);
                        break;
                    case 2 when at < result.Count:
                        result.RemoveAt(at);
                        break;
                    default:
                        result.RemoveRange(at, result.Count - at);
                        break;
                }
            }
            return result.ToArray();
        });

    /// <summary>Mutations of <paramref name="valid"/>, and now and then bytes of any kind.</summary>
    public static Gen<byte[]> Damage(byte[] valid) => Gen.Frequency((4, Mutations(valid)), (1, Gen.Byte.Array[0, 400]));

    public static string Show(byte[] bytes) => Convert.ToHexString(bytes.AsSpan(0, Math.Min(bytes.Length, 600)));
}
