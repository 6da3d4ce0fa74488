/*
 * Checks a static key-value store that keeps bools, ints, floats, strings and objects apart, so
 * one key can hold a value of each kind. The store outlives a single test, which is why each test
 * uses a key of its own.
 */
using Velmorra.Core;

namespace Velmorra.Tests.Core;

public class DataTransferTests
{
    [Fact]
    public void AbsentKeysReadAsDefaults()
    {
        const string key = "test.absent";
        Assert.False(DataTransfer.GetBool(key));
        Assert.Equal(0, DataTransfer.GetInt(key));
        Assert.Equal(0f, DataTransfer.GetFloat(key));
        Assert.Null(DataTransfer.GetString(key));
        Assert.Null(DataTransfer.GetObject(key));
        // A missing int and a stored 0 both read as 0, so only ExistsInt can tell them apart.
        Assert.False(DataTransfer.ExistsInt(key));
        DataTransfer.UnsetObject(key); // no error
    }

    [Fact]
    public void EachKindKeepsItsOwnValueUnderOneKey()
    {
        const string key = "test.kinds";
        var payload = new object();
        // The argument's type picks the overload and so the kind that is written. Five calls with
        // one key must leave five values, and unsetting the string must leave the other four.
        DataTransfer.Set(key, 1);
        DataTransfer.Set(key, true);
        DataTransfer.Set(key, "name");
        DataTransfer.Set(key, 2.5f);
        DataTransfer.Set(key, payload);

        DataTransfer.UnsetString(key);

        Assert.Equal(1, DataTransfer.GetInt(key));
        Assert.True(DataTransfer.GetBool(key));
        Assert.Equal(2.5f, DataTransfer.GetFloat(key));
        Assert.Same(payload, DataTransfer.GetObject(key));
        Assert.False(DataTransfer.ExistsString(key));
        Assert.Null(DataTransfer.GetString(key));
    }

    [Fact]
    public void ReadsKeepTheValueAndSetReplacesIt()
    {
        const string key = "test.replace";
        DataTransfer.Set(key, 3);
        Assert.Equal(3, DataTransfer.GetInt(key));
        Assert.True(DataTransfer.ExistsInt(key));
        // Reading doesn't consume the value, so a second Set replaces 3 with 4 instead of adding
        // to it.
        DataTransfer.Set(key, 4);
        Assert.Equal(4, DataTransfer.GetInt(key));
        DataTransfer.UnsetInt(key);
        Assert.False(DataTransfer.ExistsInt(key));
    }
}
