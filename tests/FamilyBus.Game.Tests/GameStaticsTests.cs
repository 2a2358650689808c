/*
 * Dirties two static flags, resets, then checks by reflection that each listed field holds its
 * type's default.
 */
using FamilyBus.Game.Shell;

namespace FamilyBus.Game.Tests;

public sealed class GameStaticsTests
{
    [Fact]
    public void ResetReturnsEveryMutableStaticToItsDefault()
    {
        MissionManager.ObjCreated = true;
        StoreManager.isCreated = true;

        GameStatics.Reset();

        // An empty list would let the loop below pass without checking anything.
        Assert.NotEmpty(GameStatics.MutableFields);
        foreach (var field in GameStatics.MutableFields)
        {
            var value = field.GetValue(null);
            var expected = field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null;
            Assert.True(Equals(expected, value), $"{field.DeclaringType!.Name}.{field.Name} is {value} after a reset");
        }
    }
}
