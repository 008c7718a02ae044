using Game.Core.App;

namespace Game.Tests.Core.App;

[Collection("Game")]
public sealed class CreationDateTests : IDisposable
{
    public void Dispose() => AppState.Reset();

    public static TheoryData<DateTime, int, string> StoredDates => new()
    {
        // Written by this build: midnight UTC of the local day, whatever the zone.
        { new DateTime(2024, 3, 2, 0, 0, 0, DateTimeKind.Utc), 9, "20240302" },
        { new DateTime(2024, 3, 2, 0, 0, 0, DateTimeKind.Utc), -5, "20240302" },
        { new DateTime(2024, 3, 2, 0, 0, 0, DateTimeKind.Unspecified), 9, "20240302" },

        // Written by an older build as local midnight with its offset, handed back in UTC.
        { new DateTime(2024, 3, 1, 15, 0, 0, DateTimeKind.Utc), 9, "20240302" },
        { new DateTime(2024, 3, 2, 5, 0, 0, DateTimeKind.Utc), -5, "20240302" },

        // The old-install marker of the first library migration.
        { DateTime.MinValue, 9, "00010101" },
    };

    [Theory]
    [MemberData(nameof(StoredDates))]
    public void The_stored_creation_date_is_reported_on_its_local_calendar_day(DateTime stored, int zoneHours, string expected)
    {
        TimeZoneInfo zone = TimeZoneInfo.CreateCustomTimeZone("Test", TimeSpan.FromHours(zoneHours), "Test", "Test");
        ZVApp.LocalZone = () => zone;

        Assert.Equal(expected, ZVApp.CreationDateText(stored));
    }
}
