/*
 * Carries one account row from FindAccountAsync, stored password hash included.
 */
namespace Arrowkeep.Server.Data;

public sealed record AccountRecord(int Id, string Email, string PasswordHash);
