/*
 * Tells how a sign-up or log-in ended, for AuthResult to carry.
 */
namespace Rundaloo.Server.Social;

public enum AuthOutcome { Ok, BadName, BadPassword, NameTaken, WrongPassword, Locked }
