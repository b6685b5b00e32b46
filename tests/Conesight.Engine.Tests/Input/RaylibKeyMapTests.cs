/*
 * Takes each Key except None through RaylibKeyMap and back, checking that its code is nonzero, is
 * shared with no other key and leads back to the same key.
 */
using Conesight.Engine.Input;

namespace Conesight.Engine.Tests.Input;

public sealed class RaylibKeyMapTests
{
    [Fact]
    public void Every_key_maps_to_its_own_window_key_and_back()
    {
        var seen = new HashSet<int>();
        foreach (Key key in Enum.GetValues<Key>())
        {
            if (key == Key.None)
            {
                continue;
            }

            int code = (int)RaylibKeyMap.Raylib(key);
            Assert.True(code != 0, key + " has no window key");
            Assert.True(seen.Add(code), key + " shares its window key");
            Assert.Equal(key, RaylibKeyMap.FromCode(code));
        }
    }
}
